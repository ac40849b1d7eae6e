namespace Ostrel.Engine.Timeline;

/// <summary>
/// What a playable does: a clip's behaviour or a track's mixer. The director's graph calls the moments on
/// the main thread, inside the director's evaluation in the frame's animation stage. What a moment throws is
/// logged, and the rest of the graph still evaluates.
/// </summary>
public abstract class PlayableBehaviour
{
    /// <summary>A clip's playable: the timeline entered the clip.</summary>
    public virtual void OnBehaviourPlay(Playable playable, FrameInfo info)
    {
    }

    /// <summary>A clip's playable: the timeline left the clip, or the graph goes while inside it.</summary>
    public virtual void OnBehaviourPause(Playable playable, FrameInfo info)
    {
    }

    /// <summary>
    /// Every evaluation: for a clip while the timeline is inside it, for a mixer always (after its clips).
    /// <paramref name="playerData"/> is what the director binds to the track, or null.
    /// </summary>
    public virtual void ProcessFrame(Playable playable, FrameInfo info, object? playerData)
    {
    }

    /// <summary>The graph goes: the director stopped or rebuilt it.</summary>
    public virtual void OnPlayableDestroy(Playable playable)
    {
    }
}
