namespace Ostrel.Engine.Animation;

/// <summary>A named value of a controller that scripts set and transitions and blend trees read.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, ParameterType type, int index)
    {
        Name = name;
        NameHash = Animator.NameHash(name);
        Type = type;
        Index = index;
    }

    public string Name { get; }

    /// <summary><see cref="Animator.NameHash"/> of <see cref="Name"/>.</summary>
    public int NameHash { get; }

    public ParameterType Type { get; }

    /// <summary>The value a new animator starts with (ints, bools and triggers read it as a whole number, non-zero = true).</summary>
    public float DefaultValue { get; set; }

    internal int Index { get; }
}
