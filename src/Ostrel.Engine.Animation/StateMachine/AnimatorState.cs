namespace Ostrel.Engine.Animation;

/// <summary>
/// A state of a layer: what it plays (a clip or a blend tree, or nothing), how fast, where it may go next
/// and the state behaviours hung on it.
/// </summary>
public sealed class AnimatorState
{
    readonly List<StateTransition> m_Transitions = [];
    readonly List<StateBehaviour> m_Behaviours = [];
    float m_Speed = 1f;

    internal AnimatorState(AnimatorLayer layer, string name, Motion? motion)
    {
        Layer = layer;
        Name = name;
        ShortNameHash = Animator.NameHash(name);
        FullPathHash = Animator.NameHash($"{layer.Name}.{name}");
        Motion = motion;
    }

    public AnimatorLayer Layer { get; }

    public string Name { get; }

    /// <summary><see cref="Animator.NameHash"/> of the state's name.</summary>
    public int ShortNameHash { get; }

    /// <summary><see cref="Animator.NameHash"/> of "Layer.State" ("Base Layer.Walk").</summary>
    public int FullPathHash { get; }

    /// <summary>What the state plays; none leaves the pose as the layers under it have it (the rest pose, on the base layer).</summary>
    public Motion? Motion { get; set; }

    /// <summary>Playback speed of the state (1 = as authored); negative plays backwards.</summary>
    public float Speed
    {
        get => m_Speed;
        set => m_Speed = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "speed must be finite");
    }

    /// <summary>A float parameter that multiplies <see cref="Speed"/>; none for a fixed speed.</summary>
    public string? SpeedParameter { get; set; }

    public IReadOnlyList<StateTransition> Transitions => m_Transitions;

    /// <summary>The behaviours each animator playing this state gets its own copy of.</summary>
    public IReadOnlyList<StateBehaviour> Behaviours => m_Behaviours;

    /// <summary>Adds a transition from this state to <paramref name="destination"/> of the same layer.</summary>
    public StateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != Layer)
            throw new ArgumentException("a transition stays within its layer", nameof(destination));
        var transition = new StateTransition(destination);
        m_Transitions.Add(transition);
        return transition;
    }

    /// <summary>
    /// Adds a behaviour. It is a template: each animator that plays this state works with a copy of it
    /// (a shallow one), so its fields hold per-character values.
    /// </summary>
    public T AddBehaviour<T>() where T : StateBehaviour, new()
    {
        var behaviour = new T();
        m_Behaviours.Add(behaviour);
        return behaviour;
    }

    public void AddBehaviour(StateBehaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        m_Behaviours.Add(behaviour);
    }

    public override string ToString() => $"{Layer.Name}.{Name}";
}
