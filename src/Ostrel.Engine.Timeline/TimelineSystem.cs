using Ostrel.Engine.Animation;

namespace Ostrel.Engine.Timeline;

/// <summary>
/// Advances every playing director once per frame. It runs as the animation system's sequencer, so
/// directors evaluate in the animation stage before the animators (see <c>AnimationSystem</c>).
/// </summary>
public sealed class TimelineSystem : EngineSystem, IAnimationSequencer
{
    readonly List<Director> m_Playing = [];

    /// <summary>Directors evaluate in <paramref name="animation"/>'s stage, before its animators.</summary>
    public TimelineSystem(AnimationSystem animation)
    {
        ArgumentNullException.ThrowIfNull(animation);
        animation.AddSequencer(this);
    }

    /// <summary>The running world's timeline system: the one way in to it.</summary>
    public static TimelineSystem? Current => EngineHost.Current?.GetRequiredSystem<TimelineSystem>();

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
