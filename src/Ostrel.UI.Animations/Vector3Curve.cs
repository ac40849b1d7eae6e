using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.UI.Animations;

/// <summary>A keyed 3D vector, one curve per component. A curve not yet assigned counts as an empty curve (0).</summary>
public record struct Vector3Curve(AnimationCurve? X, AnimationCurve? Y, AnimationCurve? Z) : ICurve<Vector3>
{
    public readonly Vector3 Evaluate(float time) =>
        new(X?.Evaluate(time) ?? 0f, Y?.Evaluate(time) ?? 0f, Z?.Evaluate(time) ?? 0f);
}
