using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.UI.Animations;

/// <summary>A keyed 2D vector, one curve per component. A curve not yet assigned counts as an empty curve (0).</summary>
public record struct Vector2Curve(AnimationCurve? X, AnimationCurve? Y) : ICurve<Vector2>
{
    public readonly Vector2 Evaluate(float time) => new(X?.Evaluate(time) ?? 0f, Y?.Evaluate(time) ?? 0f);
}
