/*
 * Checks the blend delegate that Interpolator<T>.Value holds for each animatable type and that it
 * is null for other types. Blend calls the delegate, and CheckBlends puts one pair of values
 * through the same set of weights, inside and outside 0 to 1. Rotations have their own tests,
 * since they are compared by angle and must stay of unit length.
 */
using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.UI.Animations.Tests;

public class InterpolatorTests
{
    /// <summary>
    /// The null-forgiving operator only silences the compiler: a type without a blend would throw
    /// here.
    /// </summary>
    static T Blend<T>(T from, T to, float weight) => Interpolator<T>.Value!(from, to, weight);

    static void CheckBlends<T>(T from, T to, T quarter)
    {
        Assert.Equal(from, Blend(from, to, -3f));
        Assert.Equal(from, Blend(from, to, 0f));
        // Equality is exact, so callers must pass numbers whose quarter point has no rounding
        // error, such as 2 + 0.25 * (10 - 2) = 4.
        Assert.Equal(quarter, Blend(from, to, 0.25f));
        Assert.Equal(to, Blend(from, to, 1f));
        Assert.Equal(to, Blend(from, to, 7f));
        // Blending a value with itself must return it unchanged; a form such as a * (1 - w) + b *
        // w could drift by rounding.
        foreach (var weight in new[] { -3f, 0.3f, 0.5f, 7f })
            Assert.Equal(from, Blend(from, from, weight));
    }

    [Fact]
    public void Component_types_blend_each_component_at_the_clamped_weight()
    {
        CheckBlends(2f, 10f, 4f);
        CheckBlends(new Vector2(0f, 8f), new Vector2(4f, 0f), new Vector2(1f, 6f));
        CheckBlends(new Vector3(0f, 8f, -4f), new Vector3(4f, 0f, 4f), new Vector3(1f, 6f, -2f));
        CheckBlends(new Rect(0f, 8f, 4f, 100f), new Rect(4f, 0f, 8f, 20f), new Rect(1f, 6f, 5f, 80f));
        CheckBlends(new Color(0f, 1f, 0.5f, 1f), new Color(1f, 0f, 0.5f, 0f), new Color(0.25f, 0.75f, 0.5f, 0.75f));
    }

    [Fact]
    public void Only_the_six_animatable_types_have_a_blend()
    {
        Assert.NotNull(Interpolator<Color>.Value);
        Assert.NotNull(Interpolator<Rect>.Value);
        Assert.NotNull(Interpolator<Quaternion>.Value);
        Assert.NotNull(Interpolator<Vector2>.Value);
        Assert.NotNull(Interpolator<Vector3>.Value);
        Assert.NotNull(Interpolator<float>.Value);
        Assert.Null(Interpolator<double>.Value);
        Assert.Null(Interpolator<string>.Value);
    }

    [Fact]
    public void Rotation_blends_are_unit_length_and_clamped()
    {
        var from = Rotation.Euler(0f, 0f, 0f);
        var to = Rotation.Euler(0f, 90f, 0f);

        // A plain linear blend of these two would shrink to cos(22.5°), about 0.92, at half
        // weight, so unit length shows that the result is normalised.
        foreach (var weight in new[] { -3f, 0f, 0.1f, 0.25f, 0.5f, 0.9f, 1f, 7f })
            Assert.Equal(1f, Blend(from, to, weight).Length(), 1e-6f);
        // Half-way the normalised blend coincides with the spherical one.
        AssertSameRotation(Rotation.Euler(0f, 45f, 0f), Blend(from, to, 0.5f));
        AssertSameRotation(from, Blend(from, to, -3f));
        AssertSameRotation(to, Blend(from, to, 7f));
    }

    [Fact]
    public void Rotation_blends_take_the_shorter_arc_whatever_the_sign_of_the_target()
    {
        var from = Rotation.Euler(0f, 10f, 0f);
        var to = Rotation.Euler(0f, 80f, 0f);

        AssertSameRotation(Blend(from, to, 0.5f), Blend(from, Quaternion.Negate(to), 0.5f));
        // Without a sign flip, q and -q would cancel to zero at half weight, which cannot be
        // normalised.
        AssertSameRotation(from, Blend(from, Quaternion.Negate(from), 0.5f));
    }

    /// <summary>
    /// A quaternion and its negation are the same rotation, so the absolute dot product is compared
    /// with 1.
    /// </summary>
    static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(expected, actual)), 1e-5f);
}
