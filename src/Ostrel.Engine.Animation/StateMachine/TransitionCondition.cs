namespace Ostrel.Engine.Animation;

/// <summary>One test of a transition on a parameter; a transition fires when all of its conditions hold.</summary>
public readonly record struct TransitionCondition
{
    public TransitionCondition(ConditionMode mode, string parameter, float threshold = 0f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(parameter);
        Mode = mode;
        Parameter = parameter;
        ParameterHash = Animator.NameHash(parameter);
        Threshold = threshold;
    }

    public ConditionMode Mode { get; }

    public string Parameter { get; }

    public int ParameterHash { get; }

    public float Threshold { get; }
}
