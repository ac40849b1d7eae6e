/*
 * Checks the static PlayerUtility calls that scripts use to lock, move and equip the player, on a
 * character built by hand in a headless host. The calls act on the one current PlayerUtility and
 * pass on to the controller and input handler assigned to it; with no player, or with those parts
 * missing, they do nothing. Walks are followed frame by frame through the controller's PendingMove
 * and LastMove.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Character;

namespace Ostrel.Vesper01.Tests;

public sealed class PlayerUtilityTests : IDisposable
{
    readonly HeadlessHost m_Host = GameHost.Create();

    public void Dispose() => m_Host.Dispose();

    static (PlayerUtility Player, ThirdPersonController Controller, ThirdPersonInput Input) CreatePlayer(float walkSpeed = 60f)
    {
        var floor = new SceneObject("floor");
        // A box one unit high centred at -0.5 has its top at 0, the height at which the characters
        // and target points are placed.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 20);
        var character = new SceneObject("player");
        var controller = character.AddComponent<ThirdPersonController>();
        // At 60 frames a second the default 60 moves the character one unit per frame, which keeps
        // the distances in the walk test easy to count.
        controller.WalkSpeed = walkSpeed; // one unit per frame at full speed, at once
        controller.Acceleration = controller.Deceleration = 1e5f;
        var input = character.AddComponent<ThirdPersonInput>();
        input.MainCamera = new SceneObject("camera").Transform;
        var player = character.AddComponent<PlayerUtility>();
        player.Controller = controller;
        player.InputHandler = input;
        return (player, controller, input);
    }

    static Transform Point(float x) => new SceneObject("point") { Transform = { Position = new Vector3(x, 0, 0) } }.Transform;

    [Fact]
    public void Every_operation_does_nothing_without_a_player_or_without_its_part()
    {
        Assert.Null(PlayerUtility.Get());
        CallEverything();
        PlayerUtility.MoveTo(null);

        var bare = new SceneObject("player").AddComponent<PlayerUtility>();
        Assert.Same(bare.SceneObject, PlayerUtility.Get());
        CallEverything();
        // CallEverything has asked for a walk to 5; without a controller these frames must leave
        // the object where it was.
        m_Host.Run(3);
        Assert.Equal(Vector3.Zero, bare.Transform.Position);
    }

    /// <summary>
    /// Runs the same calls for both cases, no player at all and a player without its parts; an
    /// exception from any of them fails the test.
    /// </summary>
    static void CallEverything()
    {
        PlayerUtility.SetLock(true);
        PlayerUtility.SetSlidingEnabled(false);
        PlayerUtility.MoveTo(Point(5));
        PlayerUtility.Activate("hood");
        PlayerUtility.Deactivate("hood");
        PlayerUtility.Enable("walker");
        PlayerUtility.Desable("walker");
        PlayerUtility.SetLanternPosition("RightHand");
        PlayerUtility.PlayLanternAnimation("OFF");
        PlayerUtility.AddFlag("ember");
        PlayerUtility.RemoveFlag("ember");
        Assert.False(PlayerUtility.ContainsFlag("ember"));
    }

    [Fact]
    public void Locks_and_the_slide_switch_reach_the_character_and_a_second_player_is_ignored()
    {
        var (player, controller, input) = CreatePlayer();
        // Created while the first player is alive, so it does not take over as the current one.
        var other = CreatePlayer();
        PlayerUtility.SetLock(true);
        Assert.True(input.LockAllInput && input.LockCameraInput);
        Assert.False(other.Input.LockAllInput);
        PlayerUtility.SetLock(false);
        Assert.False(input.LockAllInput || input.LockCameraInput);
        PlayerUtility.SetSlidingEnabled(false);
        Assert.False(controller.SlidingEnabled);

        EngineObject.DestroyImmediate(player.SceneObject);
        // The second character still exists, but it does not step in when the current player is
        // destroyed.
        Assert.Null(PlayerUtility.Get());
    }

    [Fact]
    public void A_walk_from_twenty_units_runs_at_full_speed_to_ten_then_slows_and_ends_at_one()
    {
        var (player, controller, input) = CreatePlayer();
        var target = Point(20);
        PlayerUtility.MoveTo(target);
        target.Position = new Vector3(-50, 0, 0); // the walk goes where the target was

        var factors = new List<(float Distance, float Speed)>();
        for (var frame = 0; frame < 60; frame++)
        {
            // Measured before the frame runs, because that frame's speed is worked out from the
            // distance still left at its start.
            var distance = 20f - player.Transform.Position.X;
            m_Host.Run(1);
            if (controller.LastMove is not { } move)
                break;
            Assert.Same(input.MainCamera, move.Camera);
            factors.Add((distance, move.Speed));
        }
        // The speed factor is the distance left over 10, capped at 1. Ten frames of one unit go
        // from 20 to 10; after that each frame covers a tenth of what remains, 10 to 9 to 8.1.
        Assert.All(factors, f => Assert.Equal(Math.Min(f.Distance, 10f) / 10f, f.Speed, 4));
        Assert.Equal(1f, factors[10].Speed); // 10 units left
        Assert.True(factors[^1].Distance > 1f);
        // The last step starts just above 1 and covers a tenth of that, so the walk ends a little
        // under one unit short of the target.
        Assert.InRange(20f - player.Transform.Position.X, 0.5f, 1f);
        m_Host.Run(5);
        Assert.Null(controller.LastMove);
    }

    [Fact]
    public void A_near_target_ends_at_once_and_a_new_walk_replaces_the_old_from_the_next_frame()
    {
        // At 6 a frame covers about 0.1 units, so neither long walk can finish during the test.
        var (_, controller, _) = CreatePlayer(walkSpeed: 6f);
        PlayerUtility.MoveTo(Point(0.5f));
        // Half a unit is already within the stopping distance of 1, so no move is ever queued.
        Assert.Null(controller.PendingMove);

        PlayerUtility.MoveTo(Point(30));
        m_Host.Run(2);
        PlayerUtility.MoveTo(Point(-30));
        // MoveTo queues its first move at once, without waiting for a frame. The later check on
        // LastMove shows that the old walk does not overwrite it.
        Assert.Equal(-30f, controller.PendingMove!.Value.Target.X);
        m_Host.Run(2);
        Assert.Equal(-30f, controller.LastMove!.Value.Target.X);
    }
}
