namespace Ostrel.Engine.Timeline;

/// <summary>
/// What a clip plays: data shared by every director that plays its timeline, which makes the clip's
/// playable each time a director builds its graph.
/// </summary>
public abstract class PlayableAsset
{
    /// <summary>The clip's playable in <paramref name="graph"/>, for <paramref name="owner"/>.</summary>
    public abstract Playable CreatePlayable(PlayableGraph graph, Director owner);

    /// <summary>The natural length of what the asset plays, for clips given no duration; 0 when it has none.</summary>
    public virtual double Duration => 0;
}
