namespace Ostrel.Engine.Animation;

/// <summary>
/// The animation stage of the frame, in one place: first the sequencers (the timeline's directors), whose
/// animation tracks hand clips and weights to animators, then every enabled animator in the order it was
/// enabled, blending those over its own state. Game time drives both.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    readonly List<IAnimationSequencer> m_Sequencers = [];
    readonly List<Animator?> m_Animators = [];
    bool m_HasGaps;

    /// <summary>The running world's animation system: the one way in to it.</summary>
    public static AnimationSystem? Current => EngineHost.Current?.GetRequiredSystem<AnimationSystem>();

    public int AnimatorCount => m_Animators.Count(a => a is not null);

    internal void AddSequencer(IAnimationSequencer sequencer)
    {
        if (!m_Sequencers.Contains(sequencer))
            m_Sequencers.Add(sequencer);
    }

    internal void Add(Animator animator)
    {
        if (!m_Animators.Contains(animator))
            m_Animators.Add(animator);
    }

    // Leaves a gap rather than shifting the list under an evaluation that is running.
    internal void Remove(Animator animator)
    {
        var index = m_Animators.IndexOf(animator);
        if (index < 0)
            return;
        m_Animators[index] = null;
        m_HasGaps = true;
    }

    protected override void Animate()
    {
        for (var i = 0; i < m_Sequencers.Count; i++)
            m_Sequencers[i].Sequence();
        var deltaTime = Time.DeltaTime;
        // Animators enabled by this pass wait for the next frame.
        var count = m_Animators.Count;
        for (var i = 0; i < count; i++)
        {
            if (m_Animators[i] is not { } animator)
                continue;
            try
            {
                animator.Evaluate(deltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"animator '{animator.Name}' failed to evaluate", animator);
            }
        }
        if (m_HasGaps)
        {
            m_Animators.RemoveAll(static a => a is null);
            m_HasGaps = false;
        }
    }

    protected override void Shutdown()
    {
        m_Sequencers.Clear();
        m_Animators.Clear();
    }
}
