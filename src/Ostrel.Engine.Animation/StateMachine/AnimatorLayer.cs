namespace Ostrel.Engine.Animation;

/// <summary>
/// One layer of a controller: a state machine of its own (states, their transitions, transitions from
/// any state) over the controller's shared parameters. The base layer drives the whole character and its
/// root motion; a layer above it overrides or adds to it, within its mask, by its weight.
/// </summary>
public sealed class AnimatorLayer
{
    readonly List<AnimatorState> m_States = [];
    readonly List<StateTransition> m_AnyStateTransitions = [];
    AnimatorState? m_DefaultState;
    float m_DefaultWeight;

    internal AnimatorLayer(string name, LayerBlending blending, BoneMask? mask, float defaultWeight)
    {
        Name = name;
        Blending = blending;
        Mask = mask;
        DefaultWeight = defaultWeight;
    }

    public string Name { get; }

    public LayerBlending Blending { get; }

    /// <summary>What the layer acts on; none for everything.</summary>
    public BoneMask? Mask { get; }

    /// <summary>The weight an animator starts the layer with (the base layer always weighs 1).</summary>
    public float DefaultWeight
    {
        get => m_DefaultWeight;
        set => m_DefaultWeight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : throw new ArgumentOutOfRangeException(nameof(value), "weight must be finite");
    }

    public IReadOnlyList<AnimatorState> States => m_States;

    /// <summary>The state the layer starts in: the first one added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => m_DefaultState;
        set
        {
            if (value is not null && value.Layer != this)
                throw new ArgumentException("the default state must belong to the layer", nameof(value));
            m_DefaultState = value;
        }
    }

    /// <summary>Transitions tried from whatever state plays, before the state's own.</summary>
    public IReadOnlyList<StateTransition> AnyStateTransitions => m_AnyStateTransitions;

    /// <summary>Adds a state; names are unique within a layer.</summary>
    public AnimatorState AddState(string name, Motion? motion = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (FindState(name) is not null)
            throw new ArgumentException($"layer \"{Name}\" already has a state \"{name}\"", nameof(name));
        var state = new AnimatorState(this, name, motion);
        m_States.Add(state);
        m_DefaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name) => m_States.Find(s => s.Name == name);

    /// <summary>Adds a transition that may fire from any state of the layer.</summary>
    public StateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != this)
            throw new ArgumentException("a transition stays within its layer", nameof(destination));
        var transition = new StateTransition(destination);
        m_AnyStateTransitions.Add(transition);
        return transition;
    }
}
