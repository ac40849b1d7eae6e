namespace Ostrel.Engine.Animation;

/// <summary>
/// A 1D blend of clips by one float parameter: each child sits at a threshold, and a parameter value
/// between two thresholds blends those two neighbours linearly (held at the first and last child beyond
/// the ends). Children play in step: one normalised time, over a length blended like the poses, so a walk
/// and a run with their footfalls at the same fractions keep their feet together. Events come from the
/// child with the greater weight only, so a blend never doubles a footstep.
/// </summary>
public sealed class BlendTree : Motion
{
    readonly List<BlendTreeChild> m_Children = [];

    public BlendTree(string name, string parameter) : base(name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(parameter);
        Parameter = parameter;
        ParameterHash = Animator.NameHash(parameter);
    }

    /// <summary>The float parameter that blends the children.</summary>
    public string Parameter { get; }

    public int ParameterHash { get; }

    /// <summary>The children in threshold order.</summary>
    public IReadOnlyList<BlendTreeChild> Children => m_Children;

    /// <summary>Adds <paramref name="clip"/> at <paramref name="threshold"/>; children at one threshold keep their order.</summary>
    public BlendTree AddChild(AnimationClip clip, float threshold)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!float.IsFinite(threshold))
            throw new ArgumentOutOfRangeException(nameof(threshold), "a threshold must be finite");
        var at = m_Children.FindLastIndex(c => c.Threshold <= threshold) + 1;
        m_Children.Insert(at, new BlendTreeChild(clip, threshold));
        return this;
    }

    /// <summary>
    /// The two children <paramref name="value"/> blends and the weight of the second (0 to 1). With one
    /// child, or beyond the ends, both indices name the same child. −1 for a tree without children.
    /// </summary>
    public (int First, int Second, float Weight) Blend(float value)
    {
        var count = m_Children.Count;
        if (count == 0)
            return (-1, -1, 0f);
        if (count == 1 || !(value > m_Children[0].Threshold))
            return (0, 0, 0f);
        if (value >= m_Children[count - 1].Threshold)
            return (count - 1, count - 1, 0f);
        var second = 1;
        while (m_Children[second].Threshold < value)
            second++;
        var low = m_Children[second - 1].Threshold;
        var high = m_Children[second].Threshold;
        var weight = high > low ? (value - low) / (high - low) : 1f;
        return (second - 1, second, weight);
    }
}
