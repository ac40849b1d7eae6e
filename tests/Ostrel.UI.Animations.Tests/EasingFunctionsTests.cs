/*
 * Checks the easing functions, which are reached through the EasingFunctions.ByNumber table by the
 * number of an Easing value. Some tests pin the numbering, the values at chosen points and the
 * joints of the bounce curve; the last one compares samples with the reference formulas in
 * s_Published. The theories that cover whole sets draw their cases from the enum or from the keys
 * of that dictionary, so a new enum value or reference formula brings its own cases.
 */
namespace Ostrel.UI.Animations.Tests;

public class EasingFunctionsTests
{
    static float Ease(Easing easing, float t) => EasingFunctions.ByNumber[(int)easing](t);

    public static TheoryData<Easing> AllEasings() => new(Enum.GetValues<Easing>());

    [Fact]
    public void There_are_22_easings_numbered_0_to_21_without_an_in_out_elastic()
    {
        // Enum.GetValues returns the values in ascending order, so equality with 0 to 21 rules out
        // gaps and repeated numbers, either of which would make a value index the wrong slot of
        // the table.
        Assert.Equal(Enumerable.Range(0, 22), Enum.GetValues<Easing>().Select(easing => (int)easing));
        Assert.Equal(22, EasingFunctions.ByNumber.Length);
        Assert.Equal(Easing.OutElastic + 1, Easing.InBack);
    }

    [Theory]
    [MemberData(nameof(AllEasings))]
    public void Every_easing_starts_at_0_and_ends_at_1(Easing easing)
    {
        Assert.Equal(0f, Ease(easing, 0f), 1e-6f);
        Assert.Equal(1f, Ease(easing, 1f), 1e-6f);
    }

    [Theory]
    [InlineData(Easing.Step, 0.4999f, 0f)]
    [InlineData(Easing.Step, 0.5f, 1f)]
    [InlineData(Easing.Step, 1f, 1f)]
    [InlineData(Easing.InElastic, 0f, 0f)]
    [InlineData(Easing.InElastic, 1f, 1f)]
    [InlineData(Easing.OutElastic, 0f, 0f)]
    [InlineData(Easing.OutElastic, 1f, 1f)]
    public void Values_that_must_be_exact(Easing easing, float t, float expected)
    {
        // The comparison has no tolerance. The closed elastic forms miss their far ends: out
        // elastic at 1 gives 1 + 2^-10 * sin(1110°), about 1.00049, so an implementation has to
        // treat the ends separately to pass.
        Assert.Equal(expected, Ease(easing, t));
    }

    [Theory]
    [InlineData(Easing.InOutQuad)]
    [InlineData(Easing.InOutCubic)]
    [InlineData(Easing.InOutCirc)]
    [InlineData(Easing.InOutBack)]
    [InlineData(Easing.InOutSine)]
    [InlineData(Easing.InOutBounce)]
    public void In_out_easings_pass_through_the_middle(Easing easing)
    {
        Assert.Equal(0.5f, Ease(easing, 0.5f), 1e-6f);
    }

    [Fact]
    public void Out_elastic_and_in_back_leave_the_unit_range()
    {
        // Worked from the closed form: 2^-5 * sin(510°) + 1 = 0.03125 * 0.5 + 1. In back at 0.2 is
        // about 0.0216 - 0.0681 = -0.046, so callers must not assume results within 0 to 1.
        Assert.Equal(1.015625f, Ease(Easing.OutElastic, 0.5f), 1e-4f);
        Assert.True(Ease(Easing.InBack, 0.2f) < 0f);
    }

    [Theory]
    [InlineData(4f / 11f)]
    [InlineData(8f / 11f)]
    [InlineData(10f / 11f)]
    public void Out_bounce_is_continuous_at_its_joints(float joint)
    {
        // BitDecrement gives the nearest float below the joint, so the two samples straddle the
        // change of parabola. In the published form both neighbouring pieces reach 1 at these
        // three joints.
        var before = EasingFunctions.OutBounce(MathF.BitDecrement(joint));
        var at = EasingFunctions.OutBounce(joint);

        Assert.Equal(before, at, 1e-5f);
    }

    // The widely published equations, in their usual closed forms, evaluated in double precision.
    // In-out back is the one deliberate departure: both halves keep the plain overshoot.
    static readonly Dictionary<Easing, Func<double, double>> s_Published = new()
    {
        [Easing.Linear] = t => t,
        [Easing.InSine] = t => 1 - Math.Cos(t * Math.PI / 2),
        [Easing.OutSine] = t => Math.Sin(t * Math.PI / 2),
        [Easing.InOutSine] = t => -(Math.Cos(Math.PI * t) - 1) / 2,
        [Easing.InQuad] = t => t * t,
        [Easing.OutQuad] = t => 1 - (1 - t) * (1 - t),
        [Easing.InOutQuad] = t => t < 0.5 ? 2 * t * t : 1 - Math.Pow(-2 * t + 2, 2) / 2,
        [Easing.InCubic] = t => t * t * t,
        [Easing.OutCubic] = t => 1 - Math.Pow(1 - t, 3),
        [Easing.InOutCubic] = t => t < 0.5 ? 4 * t * t * t : 1 - Math.Pow(-2 * t + 2, 3) / 2,
        [Easing.InBounce] = t => 1 - PublishedOutBounce(1 - t),
        [Easing.OutBounce] = PublishedOutBounce,
        [Easing.InOutBounce] = t => t < 0.5 ? (1 - PublishedOutBounce(1 - 2 * t)) / 2 : (1 + PublishedOutBounce(2 * t - 1)) / 2,
        [Easing.InElastic] = t => -Math.Pow(2, 10 * t - 10) * Math.Sin((t * 10 - 10.75) * (2 * Math.PI / 3)),
        [Easing.OutElastic] = t => Math.Pow(2, -10 * t) * Math.Sin((t * 10 - 0.75) * (2 * Math.PI / 3)) + 1,
        [Easing.InBack] = t => 2.70158 * t * t * t - 1.70158 * t * t,
        [Easing.OutBack] = t => 1 + 2.70158 * Math.Pow(t - 1, 3) + 1.70158 * Math.Pow(t - 1, 2),
        [Easing.InOutBack] = t => t < 0.5
            ? (2.70158 * Math.Pow(2 * t, 3) - 1.70158 * Math.Pow(2 * t, 2)) / 2
            : 1 - (2.70158 * Math.Pow(2 - 2 * t, 3) - 1.70158 * Math.Pow(2 - 2 * t, 2)) / 2,
        [Easing.InCirc] = t => 1 - Math.Sqrt(1 - t * t),
        [Easing.OutCirc] = t => Math.Sqrt(1 - Math.Pow(t - 1, 2)),
        [Easing.InOutCirc] = t => t < 0.5
            ? (1 - Math.Sqrt(1 - Math.Pow(2 * t, 2))) / 2
            : (Math.Sqrt(1 - Math.Pow(-2 * t + 2, 2)) + 1) / 2,
    };

    static double PublishedOutBounce(double t)
    {
        const double n = 7.5625, d = 2.75;
        if (t < 1 / d)
            return n * t * t;
        // The operands are evaluated from left to right, so the assignment shifts t before the
        // second factor reads it, and the product is n times the square of the shifted t.
        if (t < 2 / d)
            return n * (t -= 1.5 / d) * t + 0.75;
        if (t < 2.5 / d)
            return n * (t -= 2.25 / d) * t + 0.9375;
        return n * (t -= 2.625 / d) * t + 0.984375;
    }

    public static TheoryData<Easing> PublishedEasings() => new(s_Published.Keys);

    [Theory]
    [MemberData(nameof(PublishedEasings))]
    public void Easings_agree_with_the_published_equations(Easing easing)
    {
        // The samples avoid 0, 1 and 0.5, where the elastic forms are inexact or the in-out halves
        // meet. Step has no reference formula and is covered by the exact values above.
        foreach (var t in new[] { 0.1f, 0.2f, 0.3f, 0.45f, 0.55f, 0.7f, 0.8f, 0.95f })
            Assert.Equal(s_Published[easing](t), Ease(easing, t), 1e-5);
    }
}
