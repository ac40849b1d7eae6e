using Ostrel.Engine.Animation;

namespace Ostrel.Engine.Timeline;

/// <summary>
/// Advances every playing director once per frame. It runs as the animation system's sequencer, so
/// directors evaluate in the animation stage before the animators (see <c>AnimationSystem</c>).
/// </summary>
internal sealed class TimelineSystem : EngineSystem, IAnimationSequencer
{
    readonly List<Director> m_Playing = [];

    public TimelineSystem() => AnimationSystem.Current?.AddSequencer(this);

    /// <summary>The host's timeline system, added on first use: the one way in to it.</summary>
    public static TimelineSystem? Current => EngineHost.Current?.GetOrAddSystem<TimelineSystem>();

    public int PlayingCount => m_Playing.Count;

    public void Add(Director director)
    {
        if (!m_Playing.Contains(director))
            m_Playing.Add(director);
    }

    public void Sequence()
    {
        // Directors started by a stopped handler during this pass wait for the next frame.
        var count = m_Playing.Count;
        for (var i = 0; i < count; i++)
            m_Playing[i].Advance(Time.DeltaTime, Time.UnscaledDeltaTime);
        m_Playing.RemoveAll(static d => d.State == PlayState.Stopped || d.IsDestroyed);
    }

    protected override void Shutdown() => m_Playing.Clear();
}
