namespace Ostrel.Engine.Timeline;

/// <summary>
/// A stretch of a track: from <see cref="Start"/> for <see cref="Duration"/> seconds it plays its
/// <see cref="Asset"/> from <see cref="ClipIn"/> seconds in, its weight rising over the ease-in and falling
/// over the ease-out (linear ramps, multiplied where they meet). Two overlapping clips whose ramps cross
/// therefore cross-fade with weights that add up to 1.
/// </summary>
public sealed class TimelineClip
{
    double m_Start;
    double m_Duration;
    double m_ClipIn;
    double m_EaseIn;
    double m_EaseOut;

    internal TimelineClip(Track track, PlayableAsset asset, double start, double duration, string displayName)
    {
        Track = track;
        Asset = asset;
        Start = start;
        Duration = duration;
        DisplayName = displayName;
    }

    public Track Track { get; }

    public PlayableAsset Asset { get; }

    /// <summary>The clip's name as a designer sees it.</summary>
    public string DisplayName { get; set; }

    public double Start
    {
        get => m_Start;
        set => m_Start = NotNegative(value, nameof(Start));
    }

    public double Duration
    {
        get => m_Duration;
        set => m_Duration = NotNegative(value, nameof(Duration));
    }

    public double End => m_Start + m_Duration;

    /// <summary>Seconds into the asset at which the clip starts playing it.</summary>
    public double ClipIn
    {
        get => m_ClipIn;
        set => m_ClipIn = NotNegative(value, nameof(ClipIn));
    }

    /// <summary>Seconds over which the weight rises from 0 at the start.</summary>
    public double EaseInDuration
    {
        get => m_EaseIn;
        set => m_EaseIn = NotNegative(value, nameof(EaseInDuration));
    }

    /// <summary>Seconds over which the weight falls to 0 at the end.</summary>
    public double EaseOutDuration
    {
        get => m_EaseOut;
        set => m_EaseOut = NotNegative(value, nameof(EaseOutDuration));
    }

    /// <summary>Seconds into the asset at <paramref name="time"/> seconds of the timeline.</summary>
    public double ToLocalTime(double time) => m_ClipIn + (time - m_Start);

    /// <summary>The clip's weight at <paramref name="time"/>: 0 outside it, else its ease ramps.</summary>
    public float WeightAt(double time)
    {
        if (time < m_Start || time > End)
            return 0f;
        var weight = 1.0;
        if (m_EaseIn > 0)
            weight *= Math.Min((time - m_Start) / m_EaseIn, 1.0);
        if (m_EaseOut > 0)
            weight *= Math.Min((End - time) / m_EaseOut, 1.0);
        return (float)weight;
    }

    /// <summary>Whether the timeline is inside the clip at <paramref name="time"/>: from its start up to its end, which counts only as the timeline's last moment.</summary>
    internal bool Covers(double time, double timelineEnd) =>
        time >= m_Start && (time < End || (time == End && End >= timelineEnd));

    static double NotNegative(double value, string name) =>
        double.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(name, $"{name} must be finite and not negative: {value}");
}
