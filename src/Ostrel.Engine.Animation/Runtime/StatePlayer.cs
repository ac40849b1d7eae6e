namespace Ostrel.Engine.Animation;

/// <summary>
/// One state as one animator plays it: its behaviour copies, how far it has played (in cycles), and what
/// its motion gives this frame (length, blend, root motion, events).
/// </summary>
internal sealed class StatePlayer
{
    // A motion without length (a single pose, or nothing) counts its cycles in seconds.
    const float k_StillLength = 1f;

    readonly AnimatorPlayer m_Owner;
    readonly int m_SpeedParameter;
    int m_First = -1;
    int m_Second = -1;
    float m_Blend;

    public StatePlayer(AnimatorPlayer owner, AnimatorState state, int speedParameter)
    {
        m_Owner = owner;
        State = state;
        m_SpeedParameter = speedParameter;
        Behaviours = [.. state.Behaviours.Select(b => b.Copy())];
        TakesMove = Array.Exists(Behaviours, b => b.TakesMove);
    }

    public AnimatorState State { get; }

    public StateBehaviour[] Behaviours { get; }

    /// <summary>Whether a behaviour of the state takes the root motion over.</summary>
    public bool TakesMove { get; }

    /// <summary>Cycles played; the whole part counts loops.</summary>
    public double Normalized { get; private set; }

    public double Previous { get; private set; }

    /// <summary>Seconds of one cycle as the motion stands this frame.</summary>
    public float Length { get; private set; } = k_StillLength;

    public float SpeedMultiplier { get; private set; } = 1f;

    public float Speed => State.Speed * SpeedMultiplier;

    /// <summary>The root motion of the last advance, seen from the root where it started.</summary>
    public RootDelta Delta { get; private set; } = RootDelta.None;

    bool m_Fresh;

    public StateInfo Info => new(State, Normalized, Length, State.Speed, SpeedMultiplier);

    /// <summary>Starts the state at <paramref name="normalized"/>; its first advance includes that moment.</summary>
    public void Start(double normalized)
    {
        Normalized = Previous = normalized;
        Delta = RootDelta.None;
        m_Fresh = true;
        Prepare();
    }

    /// <summary>Reads the parameters the motion depends on: the blend of a tree, the speed multiplier, the length.</summary>
    public void Prepare()
    {
        var values = m_Owner.Values;
        SpeedMultiplier = m_SpeedParameter >= 0 ? (float)values[m_SpeedParameter] : 1f;
        switch (State.Motion)
        {
            case AnimationClip clip:
                Length = clip.Length > 0f ? clip.Length : k_StillLength;
                break;
            case BlendTree tree:
                var parameter = values.IndexOf(tree.ParameterHash);
                (m_First, m_Second, m_Blend) = tree.Blend(parameter >= 0 ? (float)values[parameter] : 0f);
                if (m_First < 0)
                {
                    Length = k_StillLength;
                    break;
                }
                var first = ChildLength(tree, m_First);
                Length = first + (ChildLength(tree, m_Second) - first) * m_Blend;
                break;
            default:
                Length = k_StillLength;
                break;
        }
    }

    /// <summary>Plays <paramref name="seconds"/> of animator time: moves on, gathers events, and root motion when asked.</summary>
    public void Advance(float seconds, bool rootMotion)
    {
        Prepare();
        Previous = Normalized;
        Normalized += seconds * Speed / Length;
        Delta = rootMotion ? RootMotion(Previous, Normalized) : RootDelta.None;
        GatherEvents();
        m_Fresh = false;
    }

    /// <summary>
    /// Whether the exit time <paramref name="exitTime"/> lies in this frame's advance (below 1, in any
    /// cycle; from 1 on, once reached), and how many seconds of the advance lie past it.
    /// </summary>
    public bool PassedExitTime(float exitTime, out float overshootSeconds)
    {
        overshootSeconds = 0f;
        var previous = m_Fresh ? Previous - 1e-9 : Previous;
        double crossing;
        if (exitTime >= 1f)
        {
            if (Normalized < exitTime)
                return false;
            crossing = exitTime;
        }
        else
        {
            var cycle = Math.Floor(Normalized - exitTime);
            if (cycle < 0 || cycle <= Math.Floor(previous - exitTime))
                return false;
            crossing = cycle + exitTime;
        }
        if (previous < crossing && Speed != 0f)
            overshootSeconds = (float)((Normalized - crossing) * Length / Math.Abs(Speed));
        return true;
    }

    /// <summary>
    /// The state's pose into <paramref name="pose"/>, which holds <paramref name="start"/>: what the motion
    /// leaves out stays as it starts. <paramref name="scratch"/> is for blending.
    /// </summary>
    public void Sample(PoseLayout layout, Span<float> pose, Span<float> scratch, ReadOnlySpan<float> start)
    {
        switch (State.Motion)
        {
            case AnimationClip clip:
                SampleClip(layout, clip, pose);
                break;
            case BlendTree tree when m_First >= 0:
                SampleClip(layout, tree.Children[m_First].Clip, pose);
                if (m_Second != m_First && m_Blend > 0f)
                {
                    start.CopyTo(scratch);
                    SampleClip(layout, tree.Children[m_Second].Clip, scratch);
                    PoseMath.Blend(layout, pose, scratch, m_Blend);
                }
                break;
        }
    }

    void SampleClip(PoseLayout layout, AnimationClip clip, Span<float> pose) =>
        layout.Map(clip).Sample(clip.LocalTime(Normalized * clip.Length), pose);

    RootDelta RootMotion(double from, double to)
    {
        var layout = m_Owner.Layout;
        switch (State.Motion)
        {
            case AnimationClip clip:
                return layout.Map(clip).RootMotion(from * clip.Length, to * clip.Length);
            case BlendTree tree when m_First >= 0:
                var first = tree.Children[m_First].Clip;
                var delta = layout.Map(first).RootMotion(from * first.Length, to * first.Length);
                if (m_Second == m_First || m_Blend <= 0f)
                    return delta;
                var second = tree.Children[m_Second].Clip;
                return RootDelta.Lerp(delta, layout.Map(second).RootMotion(from * second.Length, to * second.Length), m_Blend);
            default:
                return RootDelta.None;
        }
    }

    void GatherEvents()
    {
        var clip = State.Motion switch
        {
            AnimationClip c => c,
            BlendTree tree when m_First >= 0 => tree.Children[m_Blend >= 0.5f ? m_Second : m_First].Clip,
            _ => null,
        };
        if (clip is null || clip.Events.Count == 0 || Normalized <= Previous && !m_Fresh)
            return;
        var length = clip.Length;
        if (!clip.IsLooping)
        {
            Gather(clip, Math.Clamp(Previous, 0, 1) * length, Math.Clamp(Normalized, 0, 1) * length, m_Fresh);
            return;
        }
        var firstCycle = Math.Floor(Previous);
        var lastCycle = Math.Floor(Normalized);
        for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            var from = cycle == firstCycle ? (Previous - cycle) * length : 0;
            var to = cycle == lastCycle ? (Normalized - cycle) * length : length;
            Gather(clip, from, to, fromIncluded: m_Fresh || cycle > firstCycle);
        }
    }

    void Gather(AnimationClip clip, double from, double to, bool fromIncluded)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var time = events[i].Time;
            if (time > to)
                break;
            if (time > from || (fromIncluded && time == from))
                m_Owner.QueueEvent(events[i], clip);
        }
    }

    static float ChildLength(BlendTree tree, int index)
    {
        var length = tree.Children[index].Clip.Length;
        return length > 0f ? length : k_StillLength;
    }
}
