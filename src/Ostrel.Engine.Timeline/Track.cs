namespace Ostrel.Engine.Timeline;

/// <summary>
/// One line of a timeline: data shared by every director that plays it, made of clips. What it drives is
/// the object each director binds to it; how its clips combine is its mixer, which the track makes each
/// time a director builds its graph. Tracks defined outside the engine derive from this, with clip assets
/// (<see cref="PlayableAsset"/>) and a mixer (<see cref="PlayableBehaviour"/>) of their own.
/// </summary>
public abstract class Track
{
    readonly List<TimelineClip> m_Clips = [];

    protected Track(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>The clips in the order they were added.</summary>
    public IReadOnlyList<TimelineClip> Clips => m_Clips;

    /// <summary>The last moment the track has content for, in seconds.</summary>
    public virtual double End
    {
        get
        {
            var end = 0.0;
            for (var i = 0; i < m_Clips.Count; i++)
                end = Math.Max(end, m_Clips[i].End);
            return end;
        }
    }

    /// <summary>Adds a clip playing <paramref name="asset"/> from <paramref name="start"/>, for its own length when <paramref name="duration"/> is null.</summary>
    public TimelineClip AddClip(PlayableAsset asset, double start, double? duration = null)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var clip = new TimelineClip(this, asset, start, duration ?? asset.Duration, ClipName(asset));
        m_Clips.Add(clip);
        return clip;
    }

    /// <summary>The display name a new clip of <paramref name="asset"/> gets.</summary>
    protected virtual string ClipName(PlayableAsset asset) => asset.GetType().Name;

    /// <summary>
    /// The track's mixer in <paramref name="graph"/>, with <paramref name="inputCount"/> inputs (one per
    /// clip, connected by the graph). By default a mixer that does nothing: its clips act by themselves.
    /// </summary>
    protected internal virtual Playable CreateMixer(PlayableGraph graph, Director director, int inputCount) =>
        Playable.Create(graph, inputCount);
}
