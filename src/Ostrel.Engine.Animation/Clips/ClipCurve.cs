namespace Ostrel.Engine.Animation;

/// <summary>One curve of a clip with what it drives.</summary>
public readonly record struct ClipCurve(CurveBinding Binding, AnimationCurve Curve);
