namespace Ostrel.Engine.Animation;

/// <summary>What a layer plays: a state's names (as hashes), how far into it and how fast.</summary>
public readonly record struct StateInfo
{
    internal StateInfo(AnimatorState state, double normalizedTime, float length, float speed, float speedMultiplier)
    {
        ShortNameHash = state.ShortNameHash;
        FullPathHash = state.FullPathHash;
        NormalizedTime = (float)normalizedTime;
        Length = length;
        Speed = speed;
        SpeedMultiplier = speedMultiplier;
        IsLooping = state.Motion switch
        {
            AnimationClip clip => clip.IsLooping,
            BlendTree tree => tree.Children.Count > 0 && tree.Children[0].Clip.IsLooping,
            _ => false,
        };
        IsValid = true;
    }

    /// <summary>False for the info of no state (a layer not in a transition has no next state).</summary>
    public bool IsValid { get; }

    /// <summary><see cref="Animator.NameHash"/> of the state's name.</summary>
    public int ShortNameHash { get; }

    /// <summary><see cref="Animator.NameHash"/> of "Layer.State".</summary>
    public int FullPathHash { get; }

    /// <summary>Cycles played: the whole part counts loops, the fraction is the place in the current one.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one cycle of the state's motion (for a blend tree, as blended now).</summary>
    public float Length { get; }

    /// <summary>The state's own speed.</summary>
    public float Speed { get; }

    /// <summary>The value of the state's speed parameter, 1 without one.</summary>
    public float SpeedMultiplier { get; }

    public bool IsLooping { get; }

    /// <summary>Whether this is the state named <paramref name="name"/>, by short name or "Layer.State".</summary>
    public bool IsName(string name)
    {
        var hash = Animator.NameHash(name);
        return IsValid && (hash == ShortNameHash || hash == FullPathHash);
    }
}
