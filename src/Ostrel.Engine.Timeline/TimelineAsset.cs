namespace Ostrel.Engine.Timeline;

/// <summary>
/// A cutscene as data: tracks of keyed moves and activations. It is an asset, shared by the directors
/// that play it; each director binds the tracks to its own objects.
/// </summary>
public sealed class TimelineAsset : EngineObject
{
    readonly Track[] m_Tracks;
    readonly double m_Duration;

    /// <param name="duration">The length in seconds; by default the end of the longest track.</param>
    public TimelineAsset(string name, IEnumerable<Track> tracks, double? duration = null) : base(name)
    {
        m_Tracks = [.. tracks];
        if (duration is { } d && (!double.IsFinite(d) || d < 0))
            throw new ArgumentOutOfRangeException(nameof(duration), "duration must be finite and not negative");
        // Tracks never change once made, so the length is known now; directors read it every frame.
        m_Duration = duration ?? m_Tracks.Select(t => t.End).DefaultIfEmpty(0).Max();
    }

    public IReadOnlyList<Track> Tracks => m_Tracks;

    /// <summary>Seconds from the start to the end of playback.</summary>
    public double Duration => m_Duration;

    /// <summary>The track of that name, or null.</summary>
    public Track? FindTrack(string name) => Array.Find(m_Tracks, t => t.Name == name);
}
