/*
 * Plays one layer's state machine with at most two states at a time: the current one and, during a
 * transition, the one fading in. Step drives it: it applies a pending request, enters the default
 * state when nothing plays, advances time, completes a fade that has run its duration, and only
 * then looks for a new transition. Sample, RootMotion, Updates and Moves work from what the last
 * Step left, so they belong after it. Conditions, triggers and behaviour moments go through the
 * owning animator.
 */
namespace Ostrel.Engine.Animation;

/// <summary>
/// One layer of one animator: the state it plays, the transition under way, and the layer's weight and mask.
/// </summary>
internal sealed class LayerPlayer
{
    readonly AnimatorPlayer m_Owner;
    readonly Dictionary<AnimatorState, StatePlayer> m_States = [];
    StatePlayer? m_Current;
    /// <summary>
    /// Non-null while a transition is under way; Step then looks for no other, so only a request
    /// can cut it short.
    /// </summary>
    StatePlayer? m_Next;
    float m_Elapsed;
    float m_Duration;
    StateRequest? m_Request;
    bool[]? m_Mask;
    int m_MaskVersion = -1;

    public LayerPlayer(AnimatorPlayer owner, AnimatorLayer layer, int index)
    {
        m_Owner = owner;
        Layer = layer;
        Index = index;
        Weight = index == 0 ? 1f : layer.DefaultWeight;
        // Players are made once, here: a state added to the layer later has none, and Find does
        // not see it.
        foreach (var state in layer.States)
            m_States[state] = new StatePlayer(owner, state, owner.ParameterIndex(state.SpeedParameter, ParameterType.Float, state.ToString()));
    }

    public AnimatorLayer Layer { get; }

    public int Index { get; }

    public float Weight { get; set; }

    public IEnumerable<StatePlayer> States => m_States.Values;

    public StatePlayer? Current => m_Current;

    public StatePlayer? Next => m_Next;

    /// <summary>How far the transition under way has come, 0 to 1; 0 outside one.</summary>
    public float TransitionWeight => m_Next is null ? 0f : m_Duration > 0f ? Math.Clamp(m_Elapsed / m_Duration, 0f, 1f) : 1f;

    public StatePlayer? Find(int hash)
    {
        foreach (var player in m_States.Values)
        {
            if (player.State.ShortNameHash == hash || player.State.FullPathHash == hash)
                return player;
        }
        return null;
    }

    /// <summary>
    /// Holds a single request: a second one before the next Step replaces the first.
    /// </summary>
    public void Request(StateRequest request) => m_Request = request;

    /// <summary>One evaluation of the state machine: requests, time, transitions ending and beginning.</summary>
    public void Step(float seconds)
    {
        var rootMotion = Index == 0;
        if (m_Request is { } request)
        {
            // Cleared before Apply, so that a request made during its Enter or Exit moments is
            // kept for the next Step.
            m_Request = null;
            Apply(request);
        }
        if (m_Current is null)
        {
            if (Layer.DefaultState is not { } start)
                return;
            Enter(m_States[start], 0);
        }
        m_Current!.Advance(seconds, rootMotion);
        if (m_Next is not null)
        {
            m_Next.Advance(seconds, rootMotion);
            m_Elapsed += seconds;
            if (m_Elapsed >= m_Duration)
                Finish();
        }
        if (m_Next is null && FindTransition(out var transition, out var overshoot) is { } destination)
            Begin(destination, transition!.Offset, DurationOf(transition), overshoot, rootMotion);
    }

    /// <summary>Update moments of the states playing.</summary>
    public void Updates()
    {
        if (m_Current is not null)
            m_Owner.Call(m_Current, StateMoment.Update, Index);
        if (m_Next is not null)
            m_Owner.Call(m_Next, StateMoment.Update, Index);
    }

    /// <summary>Move moments of the states playing (the base layer's, when they take the root motion over).</summary>
    public bool Moves()
    {
        var taken = false;
        if (m_Current is { TakesMove: true })
        {
            m_Owner.Call(m_Current, StateMoment.Move, Index);
            taken = true;
        }
        if (m_Next is { TakesMove: true })
        {
            m_Owner.Call(m_Next, StateMoment.Move, Index);
            taken = true;
        }
        return taken;
    }

    public bool TakesMove => m_Current is { TakesMove: true } || m_Next is { TakesMove: true };

    /// <summary>
    /// The layer's pose into <paramref name="pose"/>, starting from <paramref name="start"/>, so that what
    /// the layer's motions leave out stays as it starts (and a state without a motion changes nothing).
    /// </summary>
    public void Sample(PoseLayout layout, ReadOnlySpan<float> start, Span<float> pose, Span<float> next, Span<float> scratch)
    {
        start.CopyTo(pose);
        if (m_Current is null)
            return;
        m_Current.Sample(layout, pose, scratch, start);
        if (m_Next is null)
            return;
        // The incoming state builds on the start pose too, not on the pose just written, so what
        // it leaves out fades back to its start value. This needs start and pose to be separate
        // buffers.
        start.CopyTo(next);
        m_Next.Sample(layout, next, scratch, start);
        PoseMath.Blend(layout, pose, next, TransitionWeight);
    }

    /// <summary>
    /// Above the base layer the states advance without root motion, so their deltas stay None.
    /// </summary>
    public RootDelta RootMotion =>
        m_Current is null ? RootDelta.None : m_Next is null ? m_Current.Delta : RootDelta.Lerp(m_Current.Delta, m_Next.Delta, TransitionWeight);

    /// <summary>Which of the layout's properties the layer's mask lets it drive; null for all.</summary>
    public bool[]? Mask(PoseLayout layout, HumanoidRig? rig)
    {
        if (Layer.Mask is not { } mask)
            return null;
        // Rebuilt only when the layout's version changes; entry i answers for the layout's
        // property i.
        if (m_MaskVersion != layout.Version)
        {
            var properties = layout.Properties;
            m_Mask = new bool[properties.Count];
            for (var i = 0; i < properties.Count; i++)
                m_Mask[i] = mask.Contains(properties[i].Transform, layout.Root, rig);
            m_MaskVersion = layout.Version;
        }
        return m_Mask;
    }

    void Apply(StateRequest request)
    {
        var target = Find(request.StateHash);
        if (target is null)
            return;
        if (request.CrossFadeSeconds > 0f && m_Current is not null)
        {
            // Only two states can play, so the fade under way is completed at once and its
            // incoming state becomes the source. Otherwise Begin would overwrite m_Next and that
            // state would miss its Exit moment.
            if (m_Next is not null)
                Finish();
            Begin(target, request.NormalizedTime, request.CrossFadeSeconds, 0f, Index == 0);
            return;
        }
        if (m_Next is not null)
            Exit(ref m_Next);
        if (m_Current is not null)
            Exit(ref m_Current);
        Enter(target, request.NormalizedTime);
    }

    /// <summary>
    /// Expects no transition under way. The offset is in cycles, the duration and overshoot in
    /// seconds.
    /// </summary>
    void Begin(StatePlayer destination, double offset, float duration, float overshoot, bool rootMotion)
    {
        // A state cannot fade into itself: going to the state that plays starts it again.
        if (destination == m_Current)
        {
            Exit(ref m_Current);
            Enter(destination, offset);
            return;
        }
        destination.Start(offset);
        m_Owner.Call(destination, StateMoment.Enter, Index);
        m_Next = destination;
        m_Elapsed = 0f;
        m_Duration = duration;
        // The part of the step past the exit time already belongs to the fade. With exit time 0.9
        // and a 2 s cycle at speed 1, a step from 0.88 to 0.93 overshoots by 0.06 s; a 0.2 s fade
        // then starts at weight 0.3.
        if (overshoot > 0f)
        {
            destination.Advance(overshoot, rootMotion);
            m_Elapsed = overshoot;
        }
        // A zero duration, or one the overshoot has used up, ends in this same step.
        if (m_Elapsed >= m_Duration)
            Finish();
    }

    /// <summary>
    /// The incoming state keeps its playing position and gets no second Enter moment.
    /// </summary>
    void Finish()
    {
        Exit(ref m_Current);
        m_Current = m_Next;
        m_Next = null;
        m_Elapsed = m_Duration = 0f;
    }

    void Enter(StatePlayer state, double normalized)
    {
        state.Start(normalized);
        m_Current = state;
        m_Owner.Call(state, StateMoment.Enter, Index);
    }

    void Exit(ref StatePlayer? state)
    {
        if (state is null)
            return;
        var leaving = state;
        // Emptied before the moment is called, so code run by it no longer finds the leaving state
        // here.
        state = null;
        m_Owner.Call(leaving, StateMoment.Exit, Index);
    }

    StatePlayer? FindTransition(out StateTransition? chosen, out float overshoot)
    {
        var current = m_Current!;
        var any = Layer.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var transition = any[i];
            // Without this skip, a condition that stays true would restart the state on each Step.
            if (transition.Destination == current.State && !transition.CanTransitionToSelf)
                continue;
            if (Holds(transition, current, out overshoot))
                return Chosen(transition, out chosen);
        }
        var own = current.State.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var transition = own[i];
            if (Holds(transition, current, out overshoot))
                return Chosen(transition, out chosen);
        }
        chosen = null;
        overshoot = 0f;
        return null;
    }

    StatePlayer Chosen(StateTransition transition, out StateTransition? chosen)
    {
        chosen = transition;
        // Triggers are used up only when a transition fires; one still waiting for its exit time
        // leaves them set.
        m_Owner.ConsumeTriggers(transition);
        return m_States[transition.Destination];
    }

    /// <summary>
    /// Conditions and exit time must hold in the same step. An exit time of 0.9 whose condition
    /// turns true at 1.2 cycles waits until 1.9. With neither, the transition does not fire.
    /// </summary>
    bool Holds(StateTransition transition, StatePlayer source, out float overshoot)
    {
        overshoot = 0f;
        if (!transition.HasExitTime && transition.Conditions.Count == 0)
            return false;
        if (!m_Owner.ConditionsHold(transition))
            return false;
        return !transition.HasExitTime || source.PassedExitTime(transition.ExitTime, out overshoot);
    }

    /// <summary>
    /// A duration that is not fixed is a fraction of the source's cycle: 0.25 of 2 s at speed 2
    /// gives 0.25 s. A stopped source counts as speed 1, which avoids dividing by zero.
    /// </summary>
    float DurationOf(StateTransition transition)
    {
        if (transition.HasFixedDuration)
            return transition.Duration;
        var source = m_Current!;
        var speed = MathF.Abs(source.Speed);
        return transition.Duration * source.Length / (speed > 0f ? speed : 1f);
    }
}
