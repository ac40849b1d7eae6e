/*
 * Tests AnimationCurve, which interpolates between timed keys, against values worked out
 * independently. Keys are sorted and validated on the way in; evaluation then picks a segment,
 * blends it by its tangents and optional weights, and wraps times outside the key range. The cases
 * cover plain and weighted segments, steps, duplicate and single keys, the wrap modes, the helper
 * constructors and a JSON round trip. The tests share no state beyond a tolerance, so each can be
 * read alone.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Ostrel.Engine;

namespace Ostrel.UI.Animations.Tests.Curves;

public class AnimationCurveTests
{
    const float k_Tolerance = 1e-5f;

    // Two keys 2 s apart with different slopes: (0, 0, out 2) → (2, 4, in −1).
    // Values worked out by hand from the Hermite basis at s = 0.25, 0.5, 0.75.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1.28125f)]
    [InlineData(1f, 2.75f)]
    [InlineData(1.5f, 3.84375f)]
    [InlineData(2f, 4f)]
    public void Hermite_segment_matches_hand_computed_values(float time, float expected)
    {
        // Tangents are slopes per second, so they are scaled by the 2 s span: 4 going out and -2
        // coming in. At s = 0.5 that gives 0.125 × 4 + 0.5 × 4 + 0.125 × 2 = 2.75.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(2f, 4f, -1f, 0f));

        Assert.Equal(expected, curve.Evaluate(time), k_Tolerance);
    }

    [Theory]
    [InlineData(0.25f, 1.5625f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 5f)]
    [InlineData(1.75f, 1.5625f)]
    public void Evaluation_uses_the_segment_around_the_time(float time, float expected)
    {
        // Keys built from time and value alone are flat, so each segment is a smooth step: a
        // quarter of the way covers 0.15625 of the 10, which is 1.5625.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 10f), new Keyframe(2f, 0f));

        Assert.Equal(expected, curve.Evaluate(time), k_Tolerance);
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted_and_reading_them_gives_a_copy()
    {
        var curve = new AnimationCurve(new Keyframe(2f, 0f), new Keyframe(0f, 0f), new Keyframe(1f, 10f));

        var keys = curve.Keys;
        // After sorting, index 1 is the key at time 1. If Keys returned the inner array, this
        // write would make the curve read -100 there.
        keys[1] = new Keyframe(1f, -100f);

        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(key => key.Time));
        Assert.Equal(10f, curve.Evaluate(1f));
    }

    [Fact]
    public void Keys_at_the_same_time_make_a_jump_rather_than_a_division_by_zero()
    {
        // Two keys share time 1 with values 1 and 5. The first segment leads up to 1, and from
        // time 1 on the later key counts, so the zero-length segment is never divided by.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 0f), new Keyframe(1f, 5f), new Keyframe(2f, 5f));

        Assert.Equal(0.5f, curve.Evaluate(0.5f), k_Tolerance);
        Assert.Equal(5f, curve.Evaluate(1f));
        Assert.Equal(5f, curve.Evaluate(1.5f));
    }

    [Fact]
    public void A_key_time_that_is_not_finite_is_refused()
    {
        // NaN has no place in a sorted order, and an infinite time would give a segment of
        // infinite length. Both the constructor and the Keys setter must refuse such times.
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(float.NaN, 0f)));
        Assert.Throws<ArgumentException>(() => new AnimationCurve { Keys = [new Keyframe(0f, 0f), new Keyframe(float.PositiveInfinity, 1f)] });
    }

    [Theory]
    [InlineData(CurveWrapMode.Clamp)]
    [InlineData(CurveWrapMode.Loop)]
    [InlineData(CurveWrapMode.PingPong)]
    public void A_single_key_is_its_value_everywhere_and_no_keys_is_zero(CurveWrapMode mode)
    {
        // The slopes of 5 must not extend the curve past its only key. Looping is the risky case,
        // as the span to wrap by is zero.
        var single = new AnimationCurve(new Keyframe(1f, 3f, 5f, 5f)) { PreWrapMode = mode, PostWrapMode = mode };
        var empty = new AnimationCurve { PreWrapMode = mode, PostWrapMode = mode };

        foreach (var time in new[] { -10f, 1f, 1.5f, 1000f })
        {
            Assert.Equal(3f, single.Evaluate(time));
            Assert.Equal(0f, empty.Evaluate(time));
        }
    }

    [Fact]
    public void An_infinite_tangent_on_either_side_holds_the_earlier_value_until_the_next_key()
    {
        var outStep = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        // Here the infinite slope is on the arriving side of the second key, and the segment must
        // still hold the first key's value.
        var inStep = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 5f, float.PositiveInfinity, 0f));

        foreach (var curve in new[] { outStep, inStep })
        {
            Assert.Equal(1f, curve.Evaluate(0.5f));
            Assert.Equal(1f, curve.Evaluate(0.999f));
            Assert.Equal(5f, curve.Evaluate(1f));
        }
    }

    [Fact]
    public void Weights_of_one_third_evaluate_exactly_as_unweighted_tangents()
    {
        // At one third, the Bézier control points are evenly spaced in time. Time is then linear
        // in the parameter, and the weighted solve must agree with the plain Hermite result.
        var plain = new AnimationCurve(new Keyframe(0f, 1f, 0f, 3f), new Keyframe(2f, -1f, 0.5f, 0f));
        var weighted = new AnimationCurve(
            new Keyframe(0f, 1f, 0f, 3f, Keyframe.DefaultWeight, Keyframe.DefaultWeight),
            new Keyframe(2f, -1f, 0.5f, 0f, Keyframe.DefaultWeight, Keyframe.DefaultWeight));

        // 0.125 is exact in binary, so the loop lands on 2 and includes the last key.
        for (var time = 0f; time <= 2f; time += 0.125f)
            Assert.Equal(plain.Evaluate(time), weighted.Evaluate(time), k_Tolerance);
    }

    [Fact]
    public void Weights_change_the_shape()
    {
        // Weights 0.5 on both sides, flat tangents, 0 → 1 over 1 s: at Bézier parameter 0.25 the time
        // is 0.296875 and the value 0.15625 (the unweighted curve gives about 0.212 there).
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f, 0.5f, 0.5f), new Keyframe(1f, 1f, 0f, 0f, 0.5f, 0.5f));

        // Flat tangents leave the control values at 0 and 1, so the value is 3 × 0.75 × 0.0625 +
        // 0.015625 = 0.15625.
        Assert.Equal(0.15625f, curve.Evaluate(0.296875f), k_Tolerance);
    }

    // The time-to-parameter solve is the fragile part: check it against the Bézier written
    // parametrically, including weights that make the time flat somewhere (0 and 1).
    [Theory]
    [InlineData(0.5f, 0.2f, KeyframeWeighting.Both)]
    [InlineData(1f, 1f, KeyframeWeighting.Both)]
    [InlineData(0f, 0f, KeyframeWeighting.Both)]
    [InlineData(0f, 1f, KeyframeWeighting.Both)]
    [InlineData(0.9f, 0.1f, KeyframeWeighting.Out)]
    [InlineData(0.1f, 0.8f, KeyframeWeighting.In)]
    public void Weighted_segment_follows_its_bezier(float outWeight, float inWeight, KeyframeWeighting weighting)
    {
        const float t0 = 1f, v0 = 2f, m0 = 4f, t1 = 3f, v1 = -1f, m1 = 2f;
        // The mask gives each key just the flag for the side facing this segment. In the Out and
        // In rows one key ends up with no flag, although its weight is still set.
        var k0 = new Keyframe(t0, v0, 0f, m0) { OutWeight = outWeight, Weighting = weighting & KeyframeWeighting.Out };
        var k1 = new Keyframe(t1, v1, m1, 0f) { InWeight = inWeight, Weighting = weighting & KeyframeWeighting.In };
        var curve = new AnimationCurve(k0, k1);
        // A key without its flag must ignore its stored weight and act as one third. In the Out
        // row, for example, the in-weight of 0.1 has no effect.
        double w0 = k0.Weighting == KeyframeWeighting.None ? 1.0 / 3 : outWeight;
        double w1 = k1.Weighting == KeyframeWeighting.None ? 1.0 / 3 : inWeight;
        double d = t1 - t0;

        // Works backwards from the answer: choose a parameter u, compute its time x and value y,
        // then ask the curve for the value at that time. Evaluate has to recover u from x.
        for (var u = 0.05; u < 1.0; u += 0.05)
        {
            var r = 1 - u;
            // Time as a fraction of the span. With both weights 1 its slope is 3(1 - 2u)², zero at
            // u = 0.5; with both 0 it is 6u(1 - u), zero at the ends. A solver dividing by that
            // slope would fail there.
            var x = 3 * r * r * u * w0 + 3 * r * u * u * (1 - w1) + u * u * u;
            // Each inner control value follows its key's tangent for weight × span. In the first
            // row the first one is 2 + 0.5 × 2 × 4 = 6.
            var y = r * r * r * v0 + 3 * r * r * u * (v0 + w0 * d * m0) + 3 * r * u * u * (v1 - w1 * d * m1) + u * u * u * v1;

            Assert.Equal((float)y, curve.Evaluate((float)(t0 + x * d)), 1e-4f);
        }
    }

    // Keys (1, 0) → (3, 4), a straight line of slope 2 over a span of 2 s.
    [Theory]
    [InlineData(CurveWrapMode.Clamp, 0f, 0f)]
    [InlineData(CurveWrapMode.Clamp, 5f, 4f)]
    [InlineData(CurveWrapMode.Loop, 0.5f, 3f)]
    [InlineData(CurveWrapMode.Loop, 3.5f, 1f)]
    [InlineData(CurveWrapMode.Loop, 4f, 2f)]
    [InlineData(CurveWrapMode.Loop, 1000.5f, 3f)]
    [InlineData(CurveWrapMode.PingPong, 0.5f, 1f)]
    [InlineData(CurveWrapMode.PingPong, -1f, 4f)]
    [InlineData(CurveWrapMode.PingPong, 3.5f, 3f)]
    [InlineData(CurveWrapMode.PingPong, 5f, 0f)]
    [InlineData(CurveWrapMode.PingPong, 6f, 2f)]
    public void Wrap_modes_continue_the_curve_outside_its_keys(CurveWrapMode mode, float time, float expected)
    {
        // Loop shifts a time by whole spans of 2: 0.5 becomes 2.5 and reads 3. PingPong mirrors at
        // each end: 3.5 folds back to 2.5, and 5 returns to the first key and reads 0.
        var curve = AnimationCurve.Linear(1f, 0f, 3f, 4f);
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;

        Assert.Equal(expected, curve.Evaluate(time), 1e-4f);
    }

    [Fact]
    public void Pre_and_post_wrap_are_independent()
    {
        var curve = AnimationCurve.Linear(1f, 0f, 3f, 4f);
        curve.PreWrapMode = CurveWrapMode.Loop;

        Assert.Equal(3f, curve.Evaluate(0.5f), k_Tolerance);
        // Post wrap was left at its default, which holds the last value; looping would have given
        // 1.
        Assert.Equal(4f, curve.Evaluate(3.5f));
    }

    [Fact]
    public void Helpers_build_lines_plateaus_and_eases()
    {
        var line = AnimationCurve.Linear(1f, 2f, 3f, 6f);
        var plateau = AnimationCurve.Constant(0f, 1f, 7f);
        var ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

        Assert.Equal(3f, line.Evaluate(1.5f), k_Tolerance);
        Assert.Equal(5f, line.Evaluate(2.5f), k_Tolerance);
        Assert.Equal(7f, plateau.Evaluate(0.5f));
        // The ease has flat ends, so a quarter of the time covers only 0.15625 of the rise.
        Assert.Equal(0.15625f, ease.Evaluate(0.25f), k_Tolerance);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), k_Tolerance);
        // Equal start and end times leave no span for a slope, so the line shrinks to one key. The
        // ease likewise reads the first value, 2, everywhere.
        Assert.Single(AnimationCurve.Linear(1f, 2f, 1f, 6f).Keys);
        Assert.Equal(2f, AnimationCurve.EaseInOut(1f, 2f, 1f, 6f).Evaluate(5f));
    }

    [Fact]
    public void A_curve_round_trips_through_json_with_its_steps_weights_and_wrap_modes()
    {
        var curve = new AnimationCurve(
            new Keyframe(0f, 1f, 0f, float.PositiveInfinity),
            new Keyframe(1f, 2f, 0.5f, -1f, 0.7f, 0.2f),
            new Keyframe(2.5f, 0f))
        {
            PreWrapMode = CurveWrapMode.PingPong,
            PostWrapMode = CurveWrapMode.Loop,
        };
        // JSON has no number for infinity, so the step's tangent can be written only as a named
        // literal. Without this option the serializer throws.
        var options = new JsonSerializerOptions { NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals };

        var copy = JsonSerializer.Deserialize<AnimationCurve>(JsonSerializer.Serialize(curve, options), options)!;

        Assert.Equal(curve.Keys, copy.Keys);
        Assert.Equal(curve.PreWrapMode, copy.PreWrapMode);
        Assert.Equal(curve.PostWrapMode, copy.PostWrapMode);
        // Runs past both ends of the 0 to 2.5 key range, so the two wrap modes are compared too.
        // Equality is exact, since restored keys should give identical arithmetic.
        for (var time = -3f; time <= 6f; time += 0.25f)
            Assert.Equal(curve.Evaluate(time), copy.Evaluate(time));
    }
}
