/*
 * Puts a character among boxes, ramps and moving bodies and checks how its motor walks, slides,
 * climbs, falls, jumps and is carried. A test builds its obstacles in a CharacterWorld, steers or
 * presses jump for a counted number of frames, then compares positions and the motor's state with
 * values worked out from the geometry. Boxes are placed by their centre, so one that is 1 m thick
 * at 1 has its near face at 0.5, and the character's axis stops k_Reach before it. Mover and
 * TriggerCounter supply moving ground and count trigger calls.
 */
using System.Numerics;
using Ostrel.Engine.Character;

namespace Ostrel.Engine.CharacterTests;

public sealed class MotorTests
{
    const float k_Reach = 0.35f + 0.02f; // radius and skin: how close the axis comes to a wall

    /// <summary>
    /// The east wall's face is at x = 0.5, so the axis settles at 0.5 − 0.37 = 0.13. A diagonal
    /// walk at 2.2 m/s has about 1.56 m/s along the wall, and one second of sliding must keep at
    /// least 1.2 m of that.
    /// </summary>
    [Fact]
    public void Walking_into_a_wall_at_an_angle_slides_along_it_and_into_a_corner_stops_without_shaking()
    {
        using var world = new CharacterWorld();
        CharacterWorld.Box("Wall East", new Vector3(1f, 1f, 0f), new Vector3(1f, 2f, 20f));
        world.Steer(1f, 1f, 60);
        Assert.InRange(world.Position.X, 0.5f - k_Reach - 0.01f, 0.5f - k_Reach + 0.005f);
        Assert.True(world.Position.Z > 1.2f, $"slid only to {world.Position}");

        CharacterWorld.Box("Wall North", new Vector3(0f, 1f, 4f), new Vector3(20f, 2f, 1f));
        world.Steer(1f, 1f, 120);
        var corner = new Vector3(0.5f - k_Reach, 0f, 3.5f - k_Reach);
        // Two seconds bring it into the corner. Half a second more of pushing may move it less
        // than a millimetre, or it shakes.
        var settled = world.Position;
        world.Steer(1f, 1f, 30);
        Assert.Equal(corner.X, world.Position.X, 2);
        Assert.Equal(corner.Z, world.Position.Z, 2);
        Assert.True(Vector3.Distance(settled, world.Position) < 1e-3f, $"moved from {settled} to {world.Position}");
        Assert.True(world.Motor.IsGrounded);
        Assert.Empty(world.Log.Errors);
    }

    /// <summary>
    /// The box stands on the floor with its front at z = 1, so its height is the step. The values
    /// 0.34 and 0.5 lie on either side of the step offset, and the feet rest one skin width above
    /// what carries them.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.34f, true)]
    [InlineData(0.5f, false)]
    public void Ledges_up_to_the_step_offset_are_walked_up_and_higher_ones_stop_the_walk(float height, bool climbs)
    {
        using var world = new CharacterWorld();
        CharacterWorld.Box("Ledge", new Vector3(0f, height * 0.5f, 5f), new Vector3(4f, height, 8f));
        world.Steer(0f, 1f, 90);
        if (climbs)
        {
            Assert.Equal(height + world.Motor.SkinWidth, world.Position.Y, 3);
            Assert.True(world.Position.Z > 2f);
        }
        else
        {
            Assert.InRange(world.Position.Z, 1f - k_Reach - 0.01f, 1f - k_Reach + 0.005f);
            Assert.Equal(world.Motor.SkinWidth, world.Position.Y, 3);
        }
        Assert.True(world.Motor.IsGrounded);
    }

    /// <summary>
    /// The ramp starts at z = 1. In 2.5 s the walk covers about 5.5 m, some 4.5 m of it on the
    /// ramp, which at 30° is more than 2 m of height. The 50° ramp must hold the character at its
    /// foot.
    /// </summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(50f, false)]
    public void Slopes_within_the_limit_are_climbed_and_steeper_ones_are_a_wall(float degrees, bool climbs)
    {
        using var world = new CharacterWorld();
        CharacterWorld.Ramp(degrees, foot: 1f);
        world.Steer(0f, 1f, 150);
        if (climbs)
            Assert.True(world.Position.Y > 1.5f && world.Motor.IsGrounded, $"stopped at {world.Position}");
        else
            Assert.True(world.Position.Y < 0.1f && world.Position.Z < 1.2f, $"climbed to {world.Position}");
    }

    /// <summary>
    /// At z = 4 the 50° ramp is about 3 × tan 50° = 3.6 m high, so a start at 4.5 m drops the
    /// character onto the slope. With sliding off, the steep ground counts as ground to stand on.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_ground_steeper_than_the_limit_the_slide_switch_decides_between_sliding_down_and_standing(bool sliding)
    {
        using var world = new CharacterWorld(new Vector3(0f, 4.5f, 4f));
        world.Motor.SlidingEnabled = sliding;
        CharacterWorld.Ramp(50f, foot: 1f);
        world.Host.RunUntil(() => world.Motor.IsSliding || world.Motor.IsGrounded, maxFrames: 120);
        var landed = world.Position;
        world.Run(20);
        if (sliding)
        {
            Assert.True(world.Position.Z < landed.Z - 0.3f && world.Position.Y < landed.Y - 0.3f, $"from {landed} to {world.Position}");
            Assert.True(world.Motor.IsSliding);
            world.Run(120);
            Assert.True(world.Motor.IsGrounded && world.Position.Y < 0.05f, $"ended at {world.Position}");
        }
        else
        {
            Assert.True(Vector3.Distance(landed, world.Position) < 1e-3f, $"from {landed} to {world.Position}");
            Assert.True(world.Motor.IsGrounded && !world.Motor.IsSliding);
        }
    }

    /// <summary>
    /// Resting on the floor comes from the collision and not from the ground check, while a jump
    /// needs the check.
    /// </summary>
    [Fact]
    public void With_the_ground_check_off_it_is_never_grounded_cannot_jump_and_still_rests_on_the_floor()
    {
        using var world = new CharacterWorld(new Vector3(0f, 1f, 0f));
        world.Motor.GroundCheckEnabled = false;
        var jumps = 0;
        world.Motor.Jumped += () => jumps++;
        world.Run(60);
        world.Controller.Jump();
        world.Run(30);
        Assert.False(world.Motor.IsGrounded);
        Assert.Equal(0, jumps);
        Assert.InRange(world.Position.Y, 0f, 0.03f);

        world.Motor.GroundCheckEnabled = true;
        world.Run(1);
        Assert.True(world.Motor.IsGrounded);
    }

    /// <summary>
    /// The grace time after the edge lies between 0.1 s and 0.3 s. The ground below is 10 m down,
    /// so a late press can't turn into a jump on landing.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.3f, false)]
    public void A_jump_pressed_just_after_walking_off_an_edge_still_leaves_from_it(float late, bool jumps)
    {
        using var world = new CharacterWorld(floor: false);
        CharacterWorld.Box("Ledge", new Vector3(0f, -0.5f, -8f), new Vector3(4f, 1f, 20f));
        CharacterWorld.Box("Below", new Vector3(0f, -10.5f, 0f), new Vector3(40f, 1f, 40f));
        var jumped = false;
        world.Motor.Jumped += () => jumped = true;
        world.Horizontal.Update(0f);
        world.Vertical.Update(1f);
        world.Host.RunUntil(() => !world.Motor.IsGrounded, maxFrames: 300);
        // Press runs the last frame itself: for 0.1 s that is 5 frames here and the press in the
        // sixth.
        world.Run((int)MathF.Round(late / CharacterWorld.Frame) - 1);
        Press(world);
        Assert.Equal(jumps, jumped);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.3f, false)]
    public void A_jump_pressed_just_before_landing_is_taken_on_landing(float early, bool jumps)
    {
        // A dry run counts the frames of the same drop, so that the press can be placed before the
        // landing. Its world is disposed on return, before the world under test opens.
        var landing = FramesToLand();
        using var world = new CharacterWorld(new Vector3(0f, 3f, 0f));
        var jumped = false;
        world.Motor.Jumped += () => jumped = true;
        world.Run(landing - (int)MathF.Round(early / CharacterWorld.Frame));
        Assert.False(world.Motor.IsGrounded);
        Press(world);
        world.Run(20);
        Assert.Equal(jumps, jumped);

        static int FramesToLand()
        {
            using var dry = new CharacterWorld(new Vector3(0f, 3f, 0f));
            return dry.Host.RunUntil(() => dry.Motor.IsGrounded, maxFrames: 300);
        }
    }

    [Fact]
    public void A_fall_speeds_up_with_gravity_to_the_terminal_speed_and_no_further()
    {
        using var world = new CharacterWorld(new Vector3(0f, 100f, 0f), floor: false);
        world.Motor.TerminalSpeed = 8f;
        world.Run(6);
        // The speed is signed, down being negative, while gravity and the terminal speed are
        // positive amounts. Six frames are 0.1 s, so a tenth of the gravity is expected, to the
        // whole number.
        Assert.Equal(-world.Motor.Gravity * 6 * CharacterWorld.Frame, world.Motor.VerticalSpeed, 0);
        world.Run(60);
        Assert.Equal(-8f, world.Motor.VerticalSpeed, 3);
        Assert.Equal(0f, world.Motor.HorizontalSpeed);
    }

    [Fact]
    public void Ground_that_moves_or_turns_carries_the_character_and_its_heading()
    {
        using var world = new CharacterWorld(new Vector3(2f, 0.6f, 0f), floor: false);
        var platform = CharacterWorld.Box("Platform", new Vector3(0f, 0f, 0f), new Vector3(6f, 1f, 6f)).SceneObject;
        platform.AddComponent<RigidBody>().IsKinematic = true;
        var mover = platform.AddComponent<Mover>();
        world.Run(30);
        var start = world.Position;

        mover.Velocity = new Vector3(1f, 0.25f, 0f);
        world.Run(60);
        Assert.Equal(start + new Vector3(1f, 0.25f, 0f), world.Position, new VectorTolerance(0.03f));
        // Being carried isn't walking: the platform's motion must not show up as the motor's own
        // speed.
        Assert.Equal(0f, world.Motor.HorizontalSpeed, 2);
        mover.Velocity = new Vector3(0f, -0.5f, 0f);
        for (var frame = 0; frame < 30; frame++)
        {
            world.Run(1);
            Assert.True(world.Motor.IsGrounded, $"lost the sinking platform at frame {frame}");
        }
        // Half a second at −0.5 m/s takes back the 0.25 m it rose, so just the 1 m sideways
        // remains.
        Assert.Equal(start + new Vector3(1f, 0f, 0f), world.Position, new VectorTolerance(0.03f));

        mover.Velocity = Vector3.Zero;
        mover.DegreesPerSecond = 90f;
        var centre = platform.Transform.Position;
        world.Run(60);
        // A quarter turn to the right about the centre: +X goes to −Z, and the body turned with it.
        var offset = world.Position - centre;
        Assert.Equal(new Vector2(0f, -2f), new Vector2(offset.X, offset.Z), new Vector2Tolerance(0.05f));
        Assert.Equal(Vector3.UnitX, world.Player.Transform.Forward, new VectorTolerance(0.05f));
        Assert.True(world.Motor.IsGrounded);
    }

    /// <summary>
    /// The crate's near face is at z = 1, so a heavy one stops the axis at about 0.63, while a
    /// light one must travel more than 1.5 m.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(500f, false)]
    public void Light_bodies_in_the_way_are_pushed_along_and_heavy_ones_stop_the_character(float mass, bool pushed)
    {
        using var world = new CharacterWorld();
        var crate = CharacterWorld.Box("Crate", new Vector3(0f, 0.5f, 1.5f), Vector3.One).SceneObject.AddComponent<RigidBody>();
        crate.Mass = mass;
        world.Run(10);
        world.Steer(0f, 1f, 120);
        if (pushed)
        {
            Assert.True(crate.Transform.Position.Z > 3f, $"crate at {crate.Transform.Position}");
            Assert.True(world.Position.Z > 1.5f);
        }
        else
        {
            Assert.Equal(1.5f, crate.Transform.Position.Z, 1);
            Assert.InRange(world.Position.Z, 1f - k_Reach - 0.02f, 1f - k_Reach + 0.01f);
        }
    }

    [Fact]
    public void Triggers_hear_the_character_pass_and_a_kinematic_body_moving_into_it_pushes_it_aside()
    {
        using var world = new CharacterWorld();
        var zone = CharacterWorld.Box("Zone", new Vector3(0f, 1f, 2f), new Vector3(2f, 2f, 1f));
        zone.IsTrigger = true;
        var counter = zone.SceneObject.AddComponent<TriggerCounter>();
        world.Steer(0f, 1f, 150);
        world.Release();
        world.Run(30);
        Assert.Equal((1, 1), (counter.Entered, counter.Exited));

        var door = CharacterWorld.Box("Door", world.Position + new Vector3(-2f, 1f, 0f), new Vector3(1f, 2f, 2f)).SceneObject;
        door.AddComponent<RigidBody>().IsKinematic = true;
        door.AddComponent<Mover>().Velocity = new Vector3(1f, 0f, 0f);
        var before = world.Position;
        world.Run(120);
        // Physics sees a door moved by hand at its next step: the character may be a step's worth behind.
        var doorFace = door.Transform.Position.X + 0.5f;
        // The radius is 0.35, and a door at 1 m/s covers the allowed 0.02 m in 0.02 s. Its face
        // starts 1.5 m to the left and travels 2 m, so the character ends about 0.5 + 0.35 = 0.85
        // m from where it stood.
        Assert.True(world.Position.X >= doorFace + 0.35f - 0.02f, $"the door's face at {doorFace}, the character at {world.Position}");
        Assert.True(world.Position.X > before.X + 0.6f, $"pushed from {before} to {world.Position}");
        Assert.Empty(world.Log.Errors);
    }

    static void Press(CharacterWorld world)
    {
        Input.Feed.Tap(Key.Space);
        world.Run(1);
    }

    /// <summary>Moves and turns its object by hand every frame, as a scripted platform or door does.</summary>
    sealed class Mover : Behaviour
    {
        public Vector3 Velocity { get; set; }

        public float DegreesPerSecond { get; set; }

        protected override void Update()
        {
            Transform.Position += Velocity * Time.DeltaTime;
            // The turn is multiplied in front, so it goes about the upright world axis whatever
            // the object's own rotation.
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Rotation.DegreesToRadians * Time.DeltaTime) * Transform.Rotation;
        }
    }

    sealed class TriggerCounter : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
    {
        public int Entered { get; private set; }

        public int Exited { get; private set; }

        /// <summary>
        /// Counts colliders tagged Player, so that other bodies touching the zone don't change the
        /// result.
        /// </summary>
        public void OnTriggerEnter(Collider other) => Entered += other.CompareTag("Player") ? 1 : 0;

        public void OnTriggerExit(Collider other) => Exited += other.CompareTag("Player") ? 1 : 0;
    }
}
