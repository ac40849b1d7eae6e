/*
 * Plays touches and keys into the in-game HUD and a third-person rig and reads the effect on
 * fades, icons, the player and the camera. Two tests build the HUD from its template through Hud;
 * the third assembles floor, player and orbit camera by hand, with a stick from ControlsWorld.
 * Each test has its own headless world, where a pointer event takes one frame.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Character;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01.Tests;

/// <summary>The touch controls on the real in-game HUD: the action button and the options button stepping aside.</summary>
public sealed class HudControlsTests
{
    static InGameUI Hud(ControlsWorld world)
    {
        var inGame = InGameTemplate.Build().Instantiate().GetComponent<InGame>()!;
        var ui = inGame.UI!;
        // The HUD is brought to full alpha without a fade and given two frames before a test
        // touches it.
        ui.FadeImmediate(1f);
        world.Host.Run(2);
        return ui;
    }

    /// <summary>
    /// The result is used directly as a pointer position, which holds only while canvas units equal
    /// screen pixels.
    /// </summary>
    static Vector2 Center(Component control) => ((RectTransform)control.Transform).WorldRect.Center;

    [Fact]
    public void The_options_button_stays_hidden_until_the_last_held_control_is_let_go()
    {
        using var world = new ControlsWorld();
        var ui = Hud(world);
        ui.ShowActionButton(HudSprites.Interact);
        world.Host.RunUntil(() => ui.ActionButton!.Fader!.Alpha >= 1f);

        // Two pointer ids act as two fingers, so both controls can be held together.
        world.Pointer(PointerPhase.Down, Center(ui.VirtualStick!), pointerId: 0);
        world.Pointer(PointerPhase.Down, Center(ui.ActionButton!), pointerId: 1);
        Assert.Equal(2, ui.PressCount);
        world.Pointer(PointerPhase.Up, Center(ui.ActionButton!), pointerId: 1);
        // One control is still held. TargetAlpha is where the fader is heading, so no wait for the
        // fade is needed.
        Assert.Equal(0f, ui.OptionButtonFader!.TargetAlpha);
        world.Pointer(PointerPhase.Up, Center(ui.VirtualStick!), pointerId: 0);

        Assert.Equal(0, ui.PressCount);
        Assert.Equal(1f, ui.OptionButtonFader.TargetAlpha);
    }

    [Fact]
    public void The_action_button_starts_hidden_and_shows_a_new_icon_at_its_own_size()
    {
        using var world = new ControlsWorld();
        var ui = Hud(world);
        var button = ui.ActionButton!;
        Assert.Equal(0f, button.Fader!.Alpha);
        var pixels = new byte[40 * 24 * 4];
        // The icon is 40 × 24 and not square, so a button that forced its own shape on it would
        // fail the size check.
        var sprite = new Sprite("Key", new CanvasTexture("Key", 40, 24, pixels), new Rect(0f, 0f, 40f, 24f));

        InGame.Instance!.ShowActionButton(sprite);
        Assert.Same(sprite, button.Icon!.Sprite);
        Assert.Equal(new Vector2(40f, 24f), button.Icon.RectTransform.Rect.Size);
        world.Host.RunUntil(() => button.Fader.Alpha >= 1f);

        InGame.Instance.HideActionButton();
        world.Host.RunUntil(() => button.Fader.Alpha <= 0f);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void The_stick_walks_the_wanderer_where_the_camera_looks_the_pad_turns_only_the_camera_and_space_hops()
    {
        using var world = new ControlsWorld();
        var stick = world.Stick();
        var floor = new SceneObject("Floor");
        // The box is 1 high and centred at -0.5, which puts the walking surface at height 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var player = new SceneObject("Player");
        var input = player.AddComponent<ThirdPersonInput>();
        var controller = player.AddComponent<ThirdPersonController>();
        var orbit = new SceneObject("Camera Rig").AddComponent<ThirdPersonCamera>();
        orbit.InputHandler = input;
        // With following off, the change of yaw measured later comes from the pad's axis.
        orbit.AutoFollow = false;
        orbit.Target = player.Transform;
        input.MainCamera = orbit.Transform;
        var pad = new VirtualAxis("Mouse X");
        VirtualInput.RegisterAxis(pad);
        world.Host.Run(10);

        // Half the stick's range to the right: half the walk speed to the camera's right.
        world.Pointer(PointerPhase.Down, new Vector2(500f));
        world.Pointer(PointerPhase.Move, new Vector2(560f, 500f));
        world.Host.Run(60);
        // In 60 frames, one second at 60 frames a second, half speed covers at most 0.5 ×
        // WalkSpeed; the lower bound of 0.4 leaves room for getting up to speed.
        Assert.InRange(player.Transform.Position.X, 0.4f * controller.WalkSpeed, 0.5f * controller.WalkSpeed);
        Assert.Equal(0f, player.Transform.Position.Z, 2);
        Assert.InRange(Vector3.Dot(player.Transform.Forward, Vector3.UnitX), 0.999f, 1.001f);

        // Letting go and resting for 30 frames brings the player to a stop, which the exact
        // position comparison after the pad's turn depends on.
        world.Pointer(PointerPhase.Up, new Vector2(560f, 500f));
        world.Host.Run(30);
        var position = player.Transform.Position;
        var yaw = orbit.Yaw;
        pad.Update(360f);
        world.Host.Run(1);
        // The axis keeps its value until it is updated, so it is set back to 0 after one frame;
        // otherwise the camera would go on turning.
        pad.Update(0f);
        world.Host.Run(1);
        Assert.Equal(position, player.Transform.Position);
        Assert.True(orbit.Yaw > yaw + 45f, $"the camera turned from {yaw} to {orbit.Yaw}");
        Assert.InRange(Vector3.Dot(player.Transform.Forward, Vector3.UnitX), 0.999f, 1.001f);

        Input.Feed.Tap(Key.Space);
        world.Host.Run(10);
        Assert.False(controller.Motor!.IsGrounded);
        Assert.True(player.Transform.Position.Y > 0.5f);
        world.Host.RunUntil(() => controller.Motor.IsGrounded, maxFrames: 120);
        Assert.Equal(position.X, player.Transform.Position.X, 3);
        Assert.Equal(position.Y, player.Transform.Position.Y, 3);
        Assert.Empty(world.Log.Errors);
    }
}
