namespace Ostrel.Engine.Character;

/// <summary>How much a camera-state request counts: a higher level wins over every lower one.</summary>
public enum CameraStatePriority
{
    Low = 0,
    Strafing = 1,
    Crouch = 2,
    Event = 3,
    Force = 4,
}
