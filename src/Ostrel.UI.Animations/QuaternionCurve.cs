using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.UI.Animations;

/// <summary>
/// A keyed rotation as three Euler angles in degrees, turned into a rotation in the engine's order
/// (about Z, then X, then Y). A curve not yet assigned counts as an empty curve (0°).
/// </summary>
public record struct QuaternionCurve(AnimationCurve? X, AnimationCurve? Y, AnimationCurve? Z) : ICurve<Quaternion>
{
    public readonly Quaternion Evaluate(float time) =>
        Rotation.Euler(X?.Evaluate(time) ?? 0f, Y?.Evaluate(time) ?? 0f, Z?.Evaluate(time) ?? 0f);
}
