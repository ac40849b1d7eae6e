/*
 * Runs a character in a simulated world and checks how the controller turns stick input, scripted
 * walks and locks into movement, turning and animator parameters. A test opens its own
 * CharacterWorld, sets virtual axes or keys, advances a counted number of frames and then reads
 * the motor, the transform or the animator. Input goes through the static VirtualInput and
 * Input.Feed and takes effect in the frames run afterwards, so the order of setting and running
 * matters. Expected numbers follow from frames of 1/60 s.
 */
using System.Numerics;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Character;

namespace Ostrel.Engine.CharacterTests;

public sealed class ControllerTests
{
    /// <summary>
    /// In the half-stick row the part beyond the dead zone is (0.5 − 0.1) / (1 − 0.1) = 0.44, which
    /// gives 0.98 m/s of the 2.2 m/s walk. Three frames reach 16 × 3 / 60 = 0.8 m/s, below the
    /// target in the three rows, so the first assert tests the acceleration and the second the
    /// target.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 2.2f)]
    [InlineData(0.5f, false, 2.2f * 0.4f / 0.9f)] // past the on-screen stick's dead zone of 0.1
    [InlineData(1f, true, 5.5f)]
    public void The_stick_sets_a_speed_between_walk_and_run_that_is_reached_with_the_acceleration(float stick, bool run, float speed)
    {
        using var world = new CharacterWorld();
        world.Run(2);
        if (run)
            VirtualInput.SetButtonDown(VirtualInputNames.Run);
        world.Steer(0f, stick, 3);
        // Three frames at 16 m/s² from rest.
        Assert.Equal(MathF.Min(16f * 3f * CharacterWorld.Frame, speed), world.Motor.HorizontalSpeed, 2);
        world.Run(60);
        Assert.Equal(speed, world.Motor.HorizontalSpeed, 2);
        Assert.Equal(0f, world.Position.X, 3);
        world.Release();
        world.Run(30);
        Assert.Equal(0f, world.Motor.HorizontalSpeed, 3);
    }

    [Fact]
    public void A_walk_to_a_point_goes_there_at_its_share_of_the_walk_speed_whatever_the_camera_and_the_locks()
    {
        using var world = new CharacterWorld();
        // The camera looks along +X: the way to a point on −Z is a stick pushed to the right.
        world.Camera.Rotation = Rotation.Euler(0f, 90f, 0f);
        world.Input.LockAllInput = true;
        world.Run(2);
        var target = new Vector3(0f, 0f, -20f);
        for (var frame = 0; frame < 90; frame++)
        {
            // The request holds for one frame, so it is repeated before each one. It works in
            // spite of the input lock, and 0.5 of the walk speed is 1.1 m/s.
            world.Controller.MoveToPosition(target, world.Camera, 0.5f);
            world.Run(1);
        }
        Assert.Equal(0.5f * world.Controller.WalkSpeed, world.Motor.HorizontalSpeed, 2);
        Assert.Equal(0f, world.Position.X, 2);
        Assert.True(world.Position.Z < -1.4f);
        Assert.Equal(-Vector3.UnitZ, world.Player.Transform.Forward, new VectorTolerance(1e-3f));
        Assert.Equal(0.5f, world.Controller.LastMove!.Value.Speed);

        // A share of 7 is cut to 1, and without a new call the next frame has no move left.
        world.Controller.MoveToPosition(target, world.Camera, 7f);
        world.Run(1);
        Assert.Equal(1f, world.Controller.LastMove!.Value.Speed);
        world.Run(1);
        Assert.Null(world.Controller.LastMove);
    }

    [Fact]
    public void The_body_turns_towards_the_walk_at_the_turn_speed()
    {
        using var world = new CharacterWorld();
        world.Controller.TurnSpeed = 360f;
        world.Run(2);
        world.Steer(-1f, 0f, 6);
        // Six frames at 360°/s: 36° of the quarter turn to the left, while it already walks that way.
        var heading = MathF.Atan2(world.Player.Transform.Forward.X, world.Player.Transform.Forward.Z) * Rotation.RadiansToDegrees;
        // Atan2 of X and Z measures from +Z, so left is negative; precision 0 compares whole
        // degrees.
        Assert.Equal(-36f, heading, 0);
        world.Run(30);
        Assert.Equal(-Vector3.UnitX, world.Player.Transform.Forward, new VectorTolerance(1e-3f));
        Assert.True(world.Position.X < -0.3f);
    }

    [Fact]
    public void Locks_silence_movement_and_the_camera_separately()
    {
        using var world = new CharacterWorld();
        var look = new VirtualAxis(VirtualInputNames.LookX);
        VirtualInput.RegisterAxis(look);
        look.Update(10f);
        world.Horizontal.Update(0f);
        world.Vertical.Update(1f);

        world.Input.LockCameraInput = true;
        world.Run(10);
        Assert.Equal(Vector2.Zero, world.Input.Look);
        Assert.Equal(new Vector2(0f, 1f), world.Input.Move);
        Assert.True(world.Position.Z > 0.05f);

        world.Input.LockCameraInput = false;
        world.Run(1);
        // The axis has kept its 10 since it was set, and the look is a quarter of it.
        Assert.Equal(2.5f, world.Input.Look.X, 3);

        world.Input.LockAllInput = true;
        var held = world.Position;
        Input.Feed.Tap(Key.Space);
        world.Run(40);
        Assert.Equal((Vector2.Zero, Vector2.Zero, false), (world.Input.Move, world.Input.Look, world.Input.JumpPressed));
        Assert.True(world.Motor.IsGrounded);
        // From 2.2 m/s at 16 m/s² a stop takes 2.2² / 32 = 0.15 m, inside the 0.2 m allowed.
        Assert.True(world.Position.Z - held.Z < 0.2f, "it only slows down to a stop");
        Assert.Equal(0f, world.Motor.HorizontalSpeed, 3);
    }

    [Fact]
    public void The_animator_hears_speed_ground_and_jumps_and_a_controller_without_those_parameters_is_left_alone()
    {
        using var world = new CharacterWorld();
        var animator = world.Player.AddComponent<Animator>();
        var controller = new AnimatorController("Wanderer");
        controller.AddParameter("Speed", ParameterType.Float);
        controller.AddParameter("Grounded", ParameterType.Bool);
        controller.AddParameter("Jump", ParameterType.Trigger);
        controller.BaseLayer.AddState("Idle", null);
        animator.Controller = controller;
        world.Controller.Animator = animator;

        world.Steer(0f, 1f, 40);
        Assert.Equal(world.Motor.HorizontalSpeed, animator.GetFloat("Speed"));
        Assert.True(animator.GetBool("Grounded"));
        Input.Feed.Tap(Key.Space);
        world.Run(2);
        // The one state has no transition that would consume the trigger, so it is still set after
        // the second frame.
        Assert.True(animator.GetBool("Jump"));
        Assert.False(animator.GetBool("Grounded"));

        // This controller has no parameters, and writing to a missing one must not leave a warning
        // in the log.
        animator.Controller = new AnimatorController("Bare");
        world.Run(5);
        Assert.Empty(world.Log.Messages(LogLevel.Warning));
    }
}
