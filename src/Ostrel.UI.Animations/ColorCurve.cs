using Ostrel.Engine;

namespace Ostrel.UI.Animations;

/// <summary>A keyed colour, one curve per channel. A curve not yet assigned counts as an empty curve (0).</summary>
public record struct ColorCurve(AnimationCurve? R, AnimationCurve? G, AnimationCurve? B, AnimationCurve? A) : ICurve<Color>
{
    public readonly Color Evaluate(float time) =>
        new(R?.Evaluate(time) ?? 0f, G?.Evaluate(time) ?? 0f, B?.Evaluate(time) ?? 0f, A?.Evaluate(time) ?? 0f);
}
