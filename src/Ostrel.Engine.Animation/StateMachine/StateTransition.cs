namespace Ostrel.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to <see cref="Destination"/>: it fires when all its conditions
/// hold and, with <see cref="HasExitTime"/>, once the source state's normalised time passes
/// <see cref="ExitTime"/>. The two states then cross-fade over <see cref="Duration"/>. Transitions of a
/// state are tried in the order they were added, after the layer's any-state transitions.
/// </summary>
public sealed class StateTransition
{
    readonly List<TransitionCondition> m_Conditions = [];
    float m_ExitTime = 1f;
    float m_Duration = 0.25f;
    float m_Offset;

    internal StateTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }

    public IReadOnlyList<TransitionCondition> Conditions => m_Conditions;

    /// <summary>Whether the transition waits for <see cref="ExitTime"/>; without conditions it then fires there.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>
    /// Normalised time of the source state (1 = the end of its first cycle). Below 1 the transition may
    /// fire in every cycle as it passes that fraction; from 1 on, once the state has played that long.
    /// </summary>
    public float ExitTime
    {
        get => m_ExitTime;
        set => m_ExitTime = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "exit time must be finite and not negative");
    }

    /// <summary>Whether <see cref="Duration"/> is in seconds (true) or in cycles of the source state.</summary>
    public bool HasFixedDuration { get; set; } = true;

    /// <summary>How long the cross-fade lasts; 0 switches at once.</summary>
    public float Duration
    {
        get => m_Duration;
        set => m_Duration = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "duration must be finite and not negative");
    }

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset
    {
        get => m_Offset;
        set => m_Offset = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "offset must be finite");
    }

    /// <summary>For any-state transitions: whether the transition may fire while its destination already plays.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition; returns this transition, so conditions chain.</summary>
    public StateTransition AddCondition(ConditionMode mode, string parameter, float threshold = 0f)
    {
        m_Conditions.Add(new TransitionCondition(mode, parameter, threshold));
        return this;
    }
}
