/*
 * Turns a transition's linear progress into a blending weight, running from 0 at the start to 1 at
 * the end up to rounding. AnimatedValue.Eval picks a function from the table by the easing's
 * number and hands its result to an Interpolator. That blend clamps the weight to [0, 1], so where
 * a back or elastic curve overshoots, the animated value rests at its start or end value. The
 * functions keep no state.
 */
namespace Ostrel.UI.Animations;

/// <summary>
/// The easing curves behind <see cref="Easing"/>, in single precision with the constants designers' data
/// was tuned against. Inputs are not clamped; back and elastic curves leave [0, 1].
/// </summary>
internal static class EasingFunctions
{
    const float k_HalfPi = 1.5707964f;
    const float k_Pi = 3.1415927f;
    const float k_TwoPi = 6.2831855f;
    const float k_BounceFactor = 7.5625f;
    const float k_BackOvershoot = 1.70158f;
    /// <summary>
    /// One more than the overshoot, so that the back curve ends at 1: 2.70158 - 1.70158. Change
    /// both together.
    /// </summary>
    const float k_BackCubic = 2.70158f;
    const float k_ElasticPeriod = 0.3f;
    /// <summary>
    /// A quarter of the period, which puts the sine at its peak of 1 where the swing is widest.
    /// </summary>
    const float k_ElasticPhase = 0.075f;

    // Indexed by the easing's number.
    static readonly Func<float, float>[] s_ByNumber =
    [
        Linear, Step, InSine, OutSine, InOutSine, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic,
        InBounce, OutBounce, InOutBounce, InElastic, OutElastic, InBack, OutBack, InOutBack, InCirc, OutCirc, InOutCirc,
    ];

    /// <summary>
    /// The caller checks its index against this length, so an Easing number without an entry here
    /// throws there.
    /// </summary>
    public static ReadOnlySpan<Func<float, float>> ByNumber => s_ByNumber;

    public static float Linear(float t) => t;

    public static float Step(float t) => t < 0.5f ? 0f : 1f;

    public static float InSine(float t) => MathF.Sin((t - 1f) * k_HalfPi) + 1f;

    public static float OutSine(float t) => MathF.Sin(t * k_HalfPi);

    public static float InOutSine(float t) => (MathF.Sin((t - 0.5f) * k_Pi) + 1f) * 0.5f;

    public static float InQuad(float t) => t * t;

    public static float OutQuad(float t) => t * (2f - t);

    public static float InOutQuad(float t)
    {
        var u = t * 2f;
        // Both halves meet at 0.5: for t = 0.5, u is 1 and the second gives -0.5 * (0 * -2 - 1).
        return u < 1f ? 0.5f * u * u : -0.5f * ((u - 1f) * (u - 3f) - 1f);
    }

    public static float InCubic(float t) => MathF.Pow(t, 3f);

    public static float OutCubic(float t) => MathF.Pow(t - 1f, 3f) + 1f;

    public static float InOutCubic(float t)
    {
        var u = t * 2f;
        return u < 1f ? 0.5f * MathF.Pow(u, 3f) : 0.5f * (MathF.Pow(u - 2f, 3f) + 2f);
    }

    public static float InBounce(float t) => 1f - OutBounce(1f - t);

    public static float OutBounce(float t)
    {
        // Four parabolas of equal steepness join at height 1: at 4/11 the first gives 7.5625 *
        // 0.1322 = 1, and the second gives 0.25 + 0.75.
        if (t < 0.36363637f)
            return k_BounceFactor * t * t;
        if (t < 0.72727275f)
        {
            var s = t - 0.54545456f;
            return k_BounceFactor * s * s + 0.75f;
        }
        if (t < 0.90909094f)
        {
            var s = t - 0.8181818f;
            return k_BounceFactor * s * s + 0.9375f;
        }
        var last = t - 0.95454544f;
        return k_BounceFactor * last * last + 0.984375f;
    }

    public static float InOutBounce(float t) =>
        t < 0.5f ? (1f - OutBounce(1f - 2f * t)) * 0.5f : OutBounce(2f * t - 1f) * 0.5f + 0.5f;

    // The product with 2π is formed before the division by the period; the rounding is part of the curve.
    public static float InElastic(float t)
    {
        // Without this the formula would start at about -0.0005 rather than 0.
        if (t == 0f)
            return 0f;
        if (t == 1f)
            return 1f;
        return MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - k_ElasticPhase) * -k_TwoPi / k_ElasticPeriod);
    }

    public static float OutElastic(float t)
    {
        if (t == 0f)
            return 0f;
        // Without this the formula would end at about 1.0005, as the decay has only reached 2^-10.
        if (t == 1f)
            return 1f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - k_ElasticPhase) * k_TwoPi / k_ElasticPeriod) + 1f;
    }

    public static float InBack(float t) => t * t * (k_BackCubic * t - k_BackOvershoot);

    public static float OutBack(float t)
    {
        var u = 1f - t;
        return 1f - u * u * (k_BackCubic * u - k_BackOvershoot);
    }

    // Both halves keep the plain overshoot rather than the enlarged one of the usual in-out curve.
    public static float InOutBack(float t)
    {
        if (t < 0.5f)
        {
            var u = t * 2f;
            return 0.5f * u * u * (k_BackCubic * u - k_BackOvershoot);
        }
        // Runs from 1 down to 0 over the second half, mirroring the first; both give 0.5 in the
        // middle.
        var v = 2f - t * 2f;
        return 0.5f * (1f - v * v * (k_BackCubic * v - k_BackOvershoot)) + 0.5f;
    }

    /// <summary>
    /// Beyond [-1, 1] the root's argument is negative and the result NaN.
    /// </summary>
    public static float InCirc(float t) => 1f - MathF.Sqrt(1f - t * t);

    public static float OutCirc(float t)
    {
        var u = t - 1f;
        return MathF.Sqrt(1f - u * u);
    }

    public static float InOutCirc(float t)
    {
        var u = t * 2f;
        if (u < 1f)
            return -0.5f * (MathF.Sqrt(1f - u * u) - 1f);
        var v = u - 2f;
        return 0.5f * (MathF.Sqrt(1f - v * v) + 1f);
    }
}
