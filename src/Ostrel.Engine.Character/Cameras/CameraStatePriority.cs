namespace Ostrel.Engine.Character;

/// <summary>How strongly a camera-state request holds the camera: the highest priority wins.</summary>
public enum CameraStatePriority
{
    Low = 0,
    Strafing = 1,
    Crouch = 2,
    /// <summary>What level events and animation states ask with.</summary>
    Event = 3,
    Force = 4,
}
