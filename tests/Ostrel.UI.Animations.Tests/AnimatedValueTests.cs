/*
 * Tests how an AnimatedValue turns a time into a value and a flag that says whether more
 * evaluations are needed. Most cases build a float animation with FromTo and read it through the
 * Eval helper. Time passes through a wait up to the offset, a blend over the duration and a hold
 * at the end, with the target coming from a fixed value or a curve. Other cases cover the two
 * fetchers that fill in start or target, and types with or without a blend.
 */
using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.UI.Animations.Tests;

public class AnimatedValueTests
{
    /// <summary>
    /// With these defaults the blend runs from 0.25 to 0.75, so a time of 0.5 is progress 0.5.
    /// </summary>
    static AnimatedValue<float, FloatCurve> FromTo(float initial, float value, Easing easing = Easing.Linear) => new()
    {
        Enabled = true,
        InitialValue = initial,
        Value = value,
        Offset = 0.25f,
        Duration = 0.5f,
        Easing = easing,
    };

    static (T Value, bool NeedContinue) Eval<T, TCurve>(in AnimatedValue<T, TCurve> animated, float time)
        where TCurve : struct, ICurve<T>
    {
        // Starts at false, so the returned flag shows only what this one evaluation set.
        var needContinue = false;
        var value = animated.Eval(time, ref needContinue);
        return (value, needContinue);
    }

    // Offset 0.25, duration 0.5, 2 → 10 with a quadratic ease-in: before, during, at the end, after.
    [Theory]
    [InlineData(0.125f, 2f, true)]
    [InlineData(0.25f, 2f, true)]
    [InlineData(0.5f, 4f, true)]
    [InlineData(0.75f, 10f, true)]
    [InlineData(0.8f, 10f, false)]
    public void Eval_moves_through_the_four_windows(float time, float expected, bool needContinue)
    {
        // At 0.5 the progress is 0.5 and the quadratic ease gives 0.25, so 2 + 8 × 0.25 = 4. The
        // end is inclusive: 0.75 shows 10 but still asks to continue, and only later times stop.
        var (value, moving) = Eval(FromTo(2f, 10f, Easing.InQuad), time);

        Assert.Equal(expected, value, 1e-6f);
        Assert.Equal(needContinue, moving);
    }

    [Fact]
    public void Eval_only_ever_sets_the_continue_flag()
    {
        // Time 10 is long past the end, yet the flag stays true. This lets several values share
        // one flag without a finished one cancelling another that still moves.
        var needContinue = true;

        FromTo(0f, 1f).Eval(10f, ref needContinue);

        Assert.True(needContinue);
    }

    [Theory]
    [MemberData(nameof(EasingFunctionsTests.AllEasings), MemberType = typeof(EasingFunctionsTests))]
    public void At_the_offset_every_easing_shows_the_start_value(Easing easing)
    {
        Assert.Equal(3f, Eval(FromTo(3f, 7f, easing), 0.25f).Value, 1e-5f);
    }

    [Fact]
    public void Overshooting_easings_hold_the_end_or_start_value_instead_of_overshooting()
    {
        // Out-back is above 1 from progress ~0.37; in-back is below 0 until ~0.63; out-elastic is 1.0156 at 0.5.
        foreach (var progress in new[] { 0.4f, 0.5f, 0.8f, 0.95f })
            Assert.Equal(7f, Eval(FromTo(3f, 7f, Easing.OutBack), 0.25f + progress * 0.5f).Value);
        foreach (var progress in new[] { 0.05f, 0.2f, 0.5f, 0.6f })
            Assert.Equal(3f, Eval(FromTo(3f, 7f, Easing.InBack), 0.25f + progress * 0.5f).Value);
        // Time 0.5 is progress 0.5; without the limit the result would be 3 + 4 × 1.0156 ≈ 7.06.
        Assert.Equal(7f, Eval(FromTo(3f, 7f, Easing.OutElastic), 0.5f).Value);
        // Progress 0.8 is past the point where in-back rises above 0, so the value must move again
        // and not stay at the start.
        Assert.InRange(Eval(FromTo(3f, 7f, Easing.InBack), 0.25f + 0.8f * 0.5f).Value, 3.01f, 6.99f);
    }

    [Fact]
    public void A_zero_duration_shows_the_end_value_at_the_offset_itself()
    {
        var animated = FromTo(3f, 7f) with { Duration = 0f };

        // Start and end fall on the same instant, which must not lead to 0 / 0. As with other
        // durations, the end itself still asks for one more evaluation.
        Assert.Equal((7f, true), Eval(animated, 0.25f));
        Assert.Equal((7f, false), Eval(animated, 0.26f));
    }

    [Theory]
    [InlineData(22)]
    [InlineData(-1)]
    public void An_unknown_easing_number_is_an_argument_error(int number)
    {
        var animated = FromTo(0f, 1f, (Easing)number);

        // Time 0.5 lies inside the blend, where the easing is needed. ThrowsAny also accepts
        // subclasses such as ArgumentOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(() => Eval(animated, 0.5f));
    }

    [Fact]
    public void A_curve_is_sampled_at_the_full_time_and_keeps_the_evaluation_going()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        curve.PostWrapMode = CurveWrapMode.Loop;
        // The target of -100 would show at once if the fixed value were used instead of the curve.
        var animated = FromTo(0f, -100f) with { UseCurve = true, CurveValue = new FloatCurve(curve) };

        // Half-way through the window the curve reads 5 at t = 0.5, so the blend from 0 is 2.5.
        Assert.Equal(2.5f, Eval(animated, 0.5f).Value, 1e-5f);
        // The blend is long complete, so the result is the curve itself: the loop brings 1000.25
        // back to 0.25, which reads 2.5. The flag stays true because a curve can keep changing
        // after the window.
        Assert.Equal((2.5f, true), Eval(animated, 1000.25f));
        Assert.True(Eval(animated, 0.8f).NeedContinue);
        // Before the offset the start value shows, although the curve would read 1 at this time.
        Assert.Equal(0f, Eval(animated, 0.1f).Value);
    }

    [Fact]
    public void Fetch_with_the_default_fetcher_takes_only_the_start_value()
    {
        var animated = FromTo(1f, 2f, Easing.OutBounce) with { UseCurve = true, CurveValue = new FloatCurve(AnimationCurve.Constant(0f, 1f, 4f)) };

        var fetched = animated;
        fetched.Fetch(9f, Fetcher.Default);

        // Comparing the whole struct proves that target, timing, easing and curve were left alone.
        Assert.Equal(animated with { InitialValue = 9f }, fetched);
    }

    [Fact]
    public void Fetch_with_the_reset_fetcher_takes_the_target_and_the_default_duration()
    {
        var animated = FromTo(1f, 2f, Easing.OutBounce) with { Duration = 3f, CurveValue = new FloatCurve(AnimationCurve.Constant(0f, 1f, 4f)) };

        var fetched = animated;
        fetched.Fetch(9f, Fetcher.Reset);

        // The duration of 3 goes back to 0.5 and the target becomes 9, while start, offset, easing
        // and curve stay as they were.
        Assert.Equal(animated with { Value = 9f, Duration = 0.5f }, fetched);
        Assert.False(Fetcher.Default.Capturing);
        Assert.True(Fetcher.Reset.Capturing);
    }

    [Fact]
    public void A_freshly_set_up_value_reaches_its_fetched_target_in_half_a_second()
    {
        var animated = default(AnimatedValue<Vector2, Vector2Curve>);
        // The two fetches write different fields: Reset sets the target and a duration of 0.5,
        // Default sets the start. A default struct has no offset, so 0.25 is half way and gives
        // (2, 4). Enabled is still false here, so Eval does not depend on it.
        animated.Fetch(new Vector2(4f, 8f), Fetcher.Reset);
        animated.Fetch(Vector2.Zero, Fetcher.Default);

        Assert.Equal((new Vector2(2f, 4f), true), Eval(animated, 0.25f));
        Assert.Equal((new Vector2(4f, 8f), false), Eval(animated, 0.51f));
    }

    [Fact]
    public void Rotations_and_colours_animate_through_their_blends()
    {
        var rotation = new AnimatedValue<Quaternion, QuaternionCurve>
        {
            InitialValue = Quaternion.Identity,
            Value = Rotation.Euler(0f, 90f, 0f),
            Duration = 1f,
        };
        var colour = new AnimatedValue<Color, ColorCurve> { InitialValue = Color.Black, Value = Color.White, Duration = 1f };

        var halfTurn = Eval(rotation, 0.5f).Value;
        // A quaternion and its negative are the same rotation, hence the absolute value; a dot
        // product of 1 means equal rotations. halfTurn is the state half way through, 45° of the
        // 90°.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(Rotation.Euler(0f, 45f, 0f), halfTurn)), 1e-5f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Eval(colour, 0.5f).Value);
    }

    /// <summary>
    /// Only satisfies the type constraint. UseCurve stays false, so the exception has to come from
    /// the missing string blend.
    /// </summary>
    struct TextCurve : ICurve<string>
    {
        public readonly string Evaluate(float time) => "";
    }

    [Fact]
    public void A_type_without_a_blend_cannot_be_evaluated_mid_transition()
    {
        var animated = new AnimatedValue<string, TextCurve> { InitialValue = "a", Value = "b", Duration = 1f };

        Assert.Throws<NotSupportedException>(() => Eval(animated, 0.5f));
    }
}
