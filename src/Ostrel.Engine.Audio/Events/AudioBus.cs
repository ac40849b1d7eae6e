namespace Ostrel.Engine.Audio;

/// <summary>The mixer's groups; each sums its voices into the master bus at its own volume.</summary>
public enum AudioBus
{
    Music = 0,
    Fx = 1,
    Ambience = 2,
}
