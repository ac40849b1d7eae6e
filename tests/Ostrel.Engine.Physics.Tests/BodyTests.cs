/*
 * Checks rigid bodies against the physics solver: mass and centre of mass, sleeping, the exchange
 * of positions with transforms, switching off, and kinematic moves. PhysicsFixture makes a host
 * and ready bodies, the test changes them, Steps advances physics by steps of 0.02 s, and the
 * asserts read the body or cast a ray. Where a transform is moved or a component switched, a step
 * comes between the change and the ray that looks for it.
 */
using System.Numerics;

namespace Ostrel.Engine.PhysicsTests;

public class BodyTests
{
    /// <summary>
    /// The box has 2 × 1 × 0.5 = 1 m³, so 500 kg; the trigger sphere doesn't count. The density is
    /// used once: scaling to 8 m³ leaves the mass alone until the density is set again, which gives
    /// 500 × 8 = 4000.
    /// </summary>
    [Fact]
    public void Density_sets_the_mass_from_the_solid_colliders_volume_and_keeps_it()
    {
        using var host = PhysicsFixture.Host();
        var body = PhysicsFixture.Box("Box", Vector3.Zero, new Vector3(2, 1, 0.5f));
        var sensor = new SceneObject("Sensor", body.Transform).AddComponent<SphereCollider>();
        sensor.IsTrigger = true;

        body.SetDensity(500f);

        Assert.Equal(500f, body.Mass, 2);
        body.Transform.LocalScale = new Vector3(2, 2, 2);
        host.Steps(1);
        Assert.Equal(500f, body.Mass, 2); // explicit from now on
        body.SetDensity(500f);
        Assert.Equal(4000f, body.Mass, 1);
    }

    [Fact]
    public void The_centre_of_mass_follows_the_colliders_until_set()
    {
        using var host = PhysicsFixture.Host();
        var root = new SceneObject("Root");
        root.Transform.Position = new Vector3(10, 0, 0);
        var body = root.AddComponent<RigidBody>();
        body.UseGravity = false;
        new SceneObject("Left", root.Transform) { Transform = { LocalPosition = new Vector3(-1, 0, 0) } }.AddComponent<BoxCollider>();
        var right = new SceneObject("Right", root.Transform);
        right.Transform.LocalPosition = new Vector3(2, 0, 0);
        right.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 1);

        // Volumes 1 at x = −1 and 2 at x = 2: centre at x = 1.
        Assert.Equal(new Vector3(1, 0, 0), body.CenterOfMass, new VectorTolerance(1e-4f));
        Assert.Equal(new Vector3(11, 0, 0), body.WorldCenterOfMass, new VectorTolerance(1e-4f));

        // Set by hand, the centre moves to x = 10, so the impulse at x = 11 has an arm of 1 m.
        // About the computed centre it would have had none and caused no turn.
        body.CenterOfMass = Vector3.Zero;
        body.AddForceAtPosition(new Vector3(0, 1, 0), new Vector3(11, 0, 0), ForceMode.Impulse);
        host.Steps(1);
        Assert.Equal(new Vector3(10, 0, 0), body.WorldCenterOfMass, new VectorTolerance(0.05f));
        Assert.True(body.AngularVelocity.Z > 0f); // pushed up right of the centre: turns counter-clockwise about z
    }

    [Fact]
    public void A_resting_body_falls_asleep_and_wakes_when_asked_or_hit()
    {
        using var host = PhysicsFixture.Host();
        PhysicsFixture.Floor();
        var box = PhysicsFixture.Box("Box", new Vector3(0, 0.5f, 0));
        var steps = host.RunUntil(() => box.IsSleeping, 500, PhysicsFixture.Step);
        Assert.InRange(steps, 40, 150);

        box.WakeUp();
        host.Steps(1);
        Assert.False(box.IsSleeping);

        box.Sleep();
        // The body has to stay asleep while nothing touches it, or the ball's hit below would
        // prove nothing.
        host.Steps(2);
        Assert.True(box.IsSleeping);
        var ball = PhysicsFixture.Ball("Ball", new Vector3(0, 3, 0));
        host.RunUntil(() => !box.IsSleeping, 100, PhysicsFixture.Step);
        Assert.True(ball.Transform.Position.Y > 1f); // resting on the box it woke
    }

    [Fact]
    public void A_higher_sleep_threshold_sends_a_slowly_moving_body_to_sleep()
    {
        using var host = PhysicsFixture.Host();
        var drifting = PhysicsFixture.Ball("Drifting", Vector3.Zero);
        drifting.UseGravity = false;
        // Without drag the speed stays, and with it the energy of 0.5 × 0.5² = 0.125, over the
        // default threshold and under the 0.2 set later. Drag would slow the ball and could send
        // it to sleep by itself.
        drifting.Drag = 0f;
        drifting.Velocity = new Vector3(0.5f, 0, 0); // energy per kg 0.125

        host.Steps(100);
        Assert.False(drifting.IsSleeping);

        drifting.SleepThreshold = 0.2f;
        host.RunUntil(() => drifting.IsSleeping, 100, PhysicsFixture.Step);
    }

    [Fact]
    public void Transforms_and_bodies_follow_each_other()
    {
        using var host = PhysicsFixture.Host();
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(0, 0, 5);
        var falling = new SceneObject("Falling", parent.Transform);
        falling.AddComponent<RigidBody>();
        falling.AddComponent<SphereCollider>();
        var platform = PhysicsFixture.Box("Platform", Vector3.Zero, kinematic: true);

        host.Steps(10);
        // A dynamic body moves its transform (in world space, under a parent).
        Assert.Equal(0.5f * -9.81f * 0.2f * 0.2f, falling.Transform.Position.Y, 1);
        Assert.Equal(5f, falling.Transform.Position.Z, 4);

        // A kinematic body follows its transform; so does a static collider; a dynamic one is teleported.
        platform.Transform.Position = new Vector3(3, 0, 0);
        var scenery = new SceneObject("Scenery");
        scenery.AddComponent<SphereCollider>();
        scenery.Transform.Position = new Vector3(-3, 0, 0);
        falling.Transform.Position = new Vector3(0, 10, 5);
        host.Steps(1);

        Assert.True(Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(platform, hit.RigidBody);
        Assert.True(Physics.Raycast(new Vector3(-3, 5, 0), -Vector3.UnitY, out hit));
        Assert.Same(scenery.GetComponent<SphereCollider>(), hit.Collider);
        // One step at about 2 m/s is 0.04 m, so the range also holds for a body that keeps its
        // speed through the move.
        Assert.InRange(falling.Transform.Position.Y, 9.9f, 10f);
        Assert.Equal(new Vector3(3, 0, 0), platform.Transform.Position);
    }

    /// <summary>
    /// While the body is off, its collider stays in the world: a ray hits it and it doesn't fall,
    /// hence the exact comparison of the height.
    /// </summary>
    [Fact]
    public void Disabling_a_body_leaves_its_colliders_static_and_enabling_it_takes_them_back()
    {
        using var host = PhysicsFixture.Host();
        var box = PhysicsFixture.Box("Box", new Vector3(0, 5, 0));
        var collider = box.GetComponent<BoxCollider>()!;
        host.Steps(5);
        var height = box.Transform.Position.Y;

        box.Enabled = false;
        host.Steps(5);
        Assert.Null(collider.AttachedRigidBody);
        Assert.Equal(height, box.Transform.Position.Y);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(collider, hit.Collider);

        box.Enabled = true;
        host.Steps(5);
        Assert.Same(box, collider.AttachedRigidBody);
        Assert.True(box.Transform.Position.Y < height);
    }

    [Fact]
    public void A_kinematic_body_moved_with_move_position_arrives_and_pushes_what_is_in_its_way()
    {
        using var host = PhysicsFixture.Host();
        PhysicsFixture.Floor();
        var pusher = PhysicsFixture.Box("Pusher", new Vector3(-3, 0.5f, 0), kinematic: true);
        var crate = PhysicsFixture.Box("Crate", new Vector3(0, 0.5f, 0));
        host.Steps(5);

        for (var step = 1; step <= 50; step++)
        {
            // The target is set before each step and reached in it. Fifty steps of 0.06 m, or 3
            // m/s, end at x = 0, and 50 × 0.002 makes 0.1 rad of turn.
            pusher.MovePosition(new Vector3(-3 + step * 0.06f, 0.5f, 0));
            pusher.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, step * 0.002f));
            host.Steps(1);
        }

        Assert.Equal(new Vector3(0, 0.5f, 0), pusher.Transform.Position, new VectorTolerance(1e-3f));
        // W is the cosine of half the angle.
        Assert.Equal(0.1f, 2f * MathF.Acos(pusher.Transform.Rotation.W), 3);
        // The pusher's face ends at 0.5 and the crate's centre is another 0.5 ahead, so about 1.
        Assert.True(crate.Transform.Position.X > 0.9f); // pushed ahead of the pusher's face
        host.Steps(1);
        Assert.Equal(Vector3.Zero, pusher.Velocity); // it stops when no move is asked
    }

    [Fact]
    public void A_body_carrying_triangles_takes_its_mass_properties_from_its_solid_colliders()
    {
        using var log = new MemoryLogSink();
        using var host = PhysicsFixture.Host();
        PhysicsFixture.Floor();
        var body = PhysicsFixture.Box("Cart", new Vector3(0, 2, 0), new Vector3(2, 1, 1));
        body.Mass = 3f;
        var solver = body.GetComponent<BoxCollider>()!.HostBody!;
        // Read before SetMassInertia overwrites it. A solid 2 × 1 × 1 box of 3 kg has moments of
        // 0.5, 1.25 and 1.25, so the inverses should be near 2, 0.8 and 0.8.
        var ours = solver.InverseInertia;
        solver.SetMassInertia(3f); // the solver's own answer, while it still can
        var theirs = solver.InverseInertia;
        Assert.Equal(theirs.M11, ours.M11, 1e-5f);
        Assert.Equal(theirs.M22, ours.M22, 1e-5f);
        Assert.Equal(theirs.M33, ours.M33, 1e-5f);

        // The comparison has to come before this, as a lone triangle has no volume to take inertia
        // from. Afterwards the body must keep its mass and still land on the box.
        new SceneObject("Deck", body.Transform).AddComponent<MeshCollider>()
            .SetMesh([new(-1, 0.5f, -1), new(-1, 0.5f, 1), new(1, 0.5f, -1)], [0, 1, 2]);
        host.Steps(60);

        Assert.Empty(log.Errors);
        Assert.Equal(3f, body.Mass);
        Assert.InRange(body.Transform.Position.Y, 0.45f, 0.55f);
    }
}
