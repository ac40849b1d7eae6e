/*
 * Checks the small structs that bundle one AnimationCurve per component and evaluate them together
 * into a float, vector, colour or rotation. A ramp and several flat curves give each component its
 * own number, so a swapped or missing curve shows in the result. The rotation test compares the
 * effect on vectors with three explicit turns made one after another.
 */
using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.UI.Animations.Tests;

public class CurveContainerTests
{
    /// <summary>
    /// Rises from 0 to 2 over one second, so it reads 1 at 0.5, the time used below.
    /// </summary>
    static readonly AnimationCurve s_Ramp = AnimationCurve.Linear(0f, 0f, 1f, 2f);

    static AnimationCurve Flat(float value) => AnimationCurve.Constant(0f, 1f, value);

    [Fact]
    public void Each_component_comes_from_its_own_curve()
    {
        Assert.Equal(1f, new FloatCurve(s_Ramp).Evaluate(0.5f), 1e-6f);
        Assert.Equal(new Vector2(1f, 5f), new Vector2Curve(s_Ramp, Flat(5f)).Evaluate(0.5f));
        Assert.Equal(new Vector3(1f, 5f, 6f), new Vector3Curve(s_Ramp, Flat(5f), Flat(6f)).Evaluate(0.5f));
        Assert.Equal(new Color(1f, 5f, 6f, 7f), new ColorCurve(s_Ramp, Flat(5f), Flat(6f), Flat(7f)).Evaluate(0.5f));
    }

    [Fact]
    public void Curves_not_yet_assigned_read_as_zero()
    {
        Assert.Equal(0f, default(FloatCurve).Evaluate(1f));
        // One missing curve zeroes only its own component; the ramp beside it still reads 1.
        Assert.Equal(new Vector2(1f, 0f), new Vector2Curve(s_Ramp, null).Evaluate(0.5f));
        Assert.Equal(Vector3.Zero, default(Vector3Curve).Evaluate(1f));
        Assert.Equal(Color.Clear, default(ColorCurve).Evaluate(1f));
        // Zero degrees on each axis is the identity rotation, not a quaternion of four zeros.
        Assert.Equal(Quaternion.Identity, default(QuaternionCurve).Evaluate(1f));
    }

    [Fact]
    public void Rotation_curves_apply_their_degrees_about_z_then_x_then_y()
    {
        // The arguments are degrees about x, y and z: 30, 45 and 60, matching π/6, π/4 and π/3
        // below. The angles differ so that a wrong order or axis changes the outcome.
        var rotation = new QuaternionCurve(Flat(30f), Flat(45f), Flat(60f)).Evaluate(0.5f);

        foreach (var v in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(1f, 2f, 3f) })
        {
            var expected = Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 3f));
            expected = Vector3.Transform(expected, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 6f));
            expected = Vector3.Transform(expected, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
            // Turned vectors are compared because a quaternion and its negative differ in numbers
            // but turn a vector alike.
            var actual = Vector3.Transform(v, rotation);

            Assert.Equal(expected.X, actual.X, 1e-5f);
            Assert.Equal(expected.Y, actual.Y, 1e-5f);
            Assert.Equal(expected.Z, actual.Z, 1e-5f);
        }
    }
}
