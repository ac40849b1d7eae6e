namespace Ostrel.Engine.Animation;

/// <summary>One clip of a <see cref="BlendTree"/> at the parameter value where it plays alone.</summary>
public readonly record struct BlendTreeChild(AnimationClip Clip, float Threshold);
