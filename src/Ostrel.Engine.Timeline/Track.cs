namespace Ostrel.Engine.Timeline;

/// <summary>
/// One line of a timeline. A track is data shared by every director that plays its timeline; what it
/// drives is the object each director binds to it.
/// </summary>
public abstract class Track(string name)
{
    public string Name { get; } = name;

    /// <summary>The last moment the track has content for, in seconds.</summary>
    public abstract double End { get; }

    /// <summary>Applies the track at <paramref name="time"/> to its bound object (never null, never destroyed).</summary>
    internal abstract void Evaluate(double time, EngineObject target);

    /// <summary>Playback begins: remember what has to be put back when it ends.</summary>
    internal virtual void BeginPlayback(EngineObject target, ref object? state)
    {
    }

    /// <summary>Playback ended or was stopped.</summary>
    internal virtual void EndPlayback(EngineObject target, object? state)
    {
    }
}
