namespace Ostrel.Engine.Audio;

/// <summary>How a 3D sound fades between its minimum and maximum distance.</summary>
public enum RollOff
{
    /// <summary>Minimum distance over distance, as sound falls off in the open, eased to silence at the maximum.</summary>
    Inverse = 0,

    /// <summary>A straight line from full volume at the minimum distance to silence at the maximum.</summary>
    Linear = 1,
}
