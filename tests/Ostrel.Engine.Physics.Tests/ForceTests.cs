/*
 * Checks how forces and explosions turn into velocity. FloatingBall supplies bodies without
 * gravity, so the velocity read after a step comes from the push under test. A push is applied
 * between steps and shows in Velocity once the next step has run. Expected values follow from the
 * ball's mass of 2 and radius of 0.5.
 */
using System.Numerics;

namespace Ostrel.Engine.PhysicsTests;

public class ForceTests
{
    static RigidBody FloatingBall(Vector3 position, float mass = 2f)
    {
        var ball = PhysicsFixture.Ball("Ball", position);
        ball.UseGravity = false;
        ball.AngularDrag = 0f;
        ball.Mass = mass;
        return ball;
    }

    // Mass 2, one step of 0.02 s, value 10 along x.
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Each_force_mode_changes_the_velocity_within_the_next_step(ForceMode mode, float expected)
    {
        using var host = PhysicsFixture.Host();
        var ball = FloatingBall(Vector3.Zero);

        ball.AddForce(new Vector3(10, 0, 0), mode);
        host.Steps(1);

        Assert.Equal(expected, ball.Velocity.X, 4);
        host.Steps(1);
        Assert.Equal(expected, ball.Velocity.X, 4); // a force acts for one step only
    }

    [Fact]
    public void An_explosion_pushes_away_from_the_centre_lowered_by_the_upward_modifier_and_falls_off_with_distance()
    {
        using var host = PhysicsFixture.Host();
        var near = FloatingBall(new Vector3(2, 0, 0));
        var far = FloatingBall(new Vector3(0, 0, 6));
        // Its closest point is 10.5 from the centre, just beyond the radius of 10, so it must get
        // exactly zero.
        var outside = FloatingBall(new Vector3(-11, 0, 0));

        foreach (var body in new[] { near, far, outside })
            body.AddExplosionForce(10f, Vector3.Zero, radius: 10f, upwardsModifier: 0f, ForceMode.VelocityChange);
        host.Steps(1);

        // Closest points are 1.5 and 5.5 from the centre: 10 × 0.85 and 10 × 0.45.
        Assert.Equal(new Vector3(8.5f, 0, 0), near.Velocity, new VectorTolerance(1e-3f));
        Assert.Equal(new Vector3(0, 0, 4.5f), far.Velocity, new VectorTolerance(1e-3f));
        Assert.Equal(Vector3.Zero, outside.Velocity);

        var lifted = FloatingBall(new Vector3(2, 0, 0));
        // The closest point is taken from the centre as given, and the direction from the centre
        // lowered by 1.5. Measuring both from the lowered centre would aim at the ball's middle
        // and miss 45°.
        lifted.AddExplosionForce(10f, Vector3.Zero, radius: 0f, upwardsModifier: 1.5f, ForceMode.VelocityChange);
        host.Steps(1);
        // From (0, −1.5, 0) to the closest point (1.5, 0, 0): 45° up, full strength since the radius is 0.
        Assert.Equal(new Vector3(1, 1, 0) * (10f / MathF.Sqrt(2f)), lifted.Velocity, new VectorTolerance(1e-3f));
    }

    [Fact]
    public void A_zero_radius_explosion_gives_full_force_at_any_distance_and_forces_skip_kinematic_bodies()
    {
        using var host = PhysicsFixture.Host();
        var distant = FloatingBall(new Vector3(0, 0, 500));
        var frozen = FloatingBall(new Vector3(0, 0, 2));
        frozen.IsKinematic = true;

        // Zero radius turns the falloff off, so 500 m away the full impulse still gives 300 / 2 =
        // 150. A negative radius is rejected.
        distant.AddExplosionForce(300f, Vector3.Zero, 0f, 0f, ForceMode.Impulse);
        frozen.AddExplosionForce(300f, Vector3.Zero, 0f, 0f, ForceMode.Impulse);
        host.Steps(1);

        Assert.Equal(150f, distant.Velocity.Z, 3);
        Assert.Equal(Vector3.Zero, frozen.Velocity);
        Assert.Throws<ArgumentOutOfRangeException>(() => distant.AddExplosionForce(1f, Vector3.Zero, -1f));
    }
}
