namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// The progress curve of a style transition: a cubic Bézier from (0, 0) to (1, 1) through two control points
/// ("ease", "ease-in", "ease-out", "ease-in-out", "linear", or "cubic-bezier(x1, y1, x2, y2)"), or a step.
/// </summary>
public readonly record struct EasingFunction(float X1, float Y1, float X2, float Y2, int Steps = 0)
{
    public static readonly EasingFunction Linear = new(0f, 0f, 1f, 1f);
    public static readonly EasingFunction Ease = new(0.25f, 0.1f, 0.25f, 1f);
    public static readonly EasingFunction EaseIn = new(0.42f, 0f, 1f, 1f);
    public static readonly EasingFunction EaseOut = new(0f, 0f, 0.58f, 1f);
    public static readonly EasingFunction EaseInOut = new(0.42f, 0f, 0.58f, 1f);

    /// <summary>Jumps to the end at the start ("step-start").</summary>
    public static readonly EasingFunction StepStart = new(0f, 0f, 0f, 0f, Steps: -1);

    /// <summary>Holds the start until the end ("step-end").</summary>
    public static readonly EasingFunction StepEnd = new(0f, 0f, 0f, 0f, Steps: 1);

    /// <summary>The eased progress at <paramref name="t"/> (clamped to [0, 1]).</summary>
    public float Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (Steps != 0)
            return Steps < 0 ? 1f : t >= 1f ? 1f : 0f;
        if (X1 == Y1 && X2 == Y2)
            return t;
        // Solve x(s) = t for the curve parameter s (Newton, then bisection if it stalls), then read y(s).
        var s = t;
        for (var i = 0; i < 8; i++)
        {
            var error = Bezier(s, X1, X2) - t;
            if (MathF.Abs(error) < 1e-5f)
                return Bezier(s, Y1, Y2);
            var slope = Slope(s, X1, X2);
            if (MathF.Abs(slope) < 1e-6f)
                break;
            s -= error / slope;
        }
        float low = 0f, high = 1f;
        s = t;
        for (var i = 0; i < 32; i++)
        {
            var x = Bezier(s, X1, X2);
            if (MathF.Abs(x - t) < 1e-5f)
                break;
            if (x < t)
                low = s;
            else
                high = s;
            s = (low + high) * 0.5f;
        }
        return Bezier(s, Y1, Y2);
    }

    static float Bezier(float s, float p1, float p2)
    {
        var u = 1f - s;
        return 3f * u * u * s * p1 + 3f * u * s * s * p2 + s * s * s;
    }

    static float Slope(float s, float p1, float p2)
    {
        var u = 1f - s;
        return 3f * u * u * p1 + 6f * u * s * (p2 - p1) + 3f * s * s * (1f - p2);
    }
}
