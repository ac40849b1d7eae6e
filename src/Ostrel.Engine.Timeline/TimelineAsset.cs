using System.Text.Json.Serialization;

namespace Ostrel.Engine.Timeline;

/// <summary>
/// A cutscene as data: tracks of clips, keys and signals. It is an asset, shared by the directors that
/// play it; each director binds the tracks to its own objects. Built in code, or loaded from a JSON file
/// under the resources folder with <c>Resources.Load&lt;TimelineAsset&gt;("Cutscenes/Name")</c>.
/// </summary>
[JsonConverter(typeof(TimelineJsonConverter))]
public sealed class TimelineAsset : EngineObject
{
    readonly Track[] m_Tracks;
    readonly double? m_Duration;

    /// <param name="duration">The length in seconds; by default the end of the longest track.</param>
    public TimelineAsset(string name, IEnumerable<Track> tracks, double? duration = null) : base(name)
    {
        m_Tracks = [.. tracks];
        if (duration is { } d && (!double.IsFinite(d) || d < 0))
            throw new ArgumentOutOfRangeException(nameof(duration), "duration must be finite and not negative");
        m_Duration = duration;
    }

    public IReadOnlyList<Track> Tracks => m_Tracks;

    /// <summary>Seconds from the start to the end of playback (follows clips added to its tracks unless it was given).</summary>
    public double Duration
    {
        get
        {
            if (m_Duration is { } given)
                return given;
            var end = 0.0;
            foreach (var track in m_Tracks)
                end = Math.Max(end, track.End);
            return end;
        }
    }

    /// <summary>The track of that name, or null.</summary>
    public Track? FindTrack(string name) => Array.Find(m_Tracks, t => t.Name == name);

    /// <summary>Reads a timeline from the JSON form the resources folder holds.</summary>
    public static TimelineAsset FromJson(string json) => JsonForm.FromJson<TimelineAsset>(json);
}
