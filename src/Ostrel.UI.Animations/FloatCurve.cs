using Ostrel.Engine;

namespace Ostrel.UI.Animations;

/// <summary>A keyed float. A curve not yet assigned counts as an empty curve (0).</summary>
public record struct FloatCurve(AnimationCurve? Value) : ICurve<float>
{
    public readonly float Evaluate(float time) => Value?.Evaluate(time) ?? 0f;
}
