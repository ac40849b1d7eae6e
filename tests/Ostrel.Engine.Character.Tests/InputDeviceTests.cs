/*
 * Feeds raw keyboard, mouse, touch and gamepad events and checks what the character's input makes
 * of them: the Move, Look and Run values, the virtual buttons and the device taken as current.
 * Events go to the static Input.Feed and are read when the world runs a frame, so several calls
 * before one Run act in the same frame. An InputSettings component, where a test adds one, holds
 * the tuning and the choice of device. Looking with the mouse depends as well on whether the
 * cursor is captured.
 */
using System.Numerics;
using Ostrel.Engine.Character;

namespace Ostrel.Engine.CharacterTests;

public sealed class InputDeviceTests
{
    /// <summary>
    /// Describes the whole pad, so a stick or button left out is at rest: Pad() lets go of what an
    /// earlier state held.
    /// </summary>
    static GamepadState Pad(Vector2 left = default, Vector2 right = default, GamepadButtons buttons = GamepadButtons.None) =>
        new(true, left, right, 0f, 0f, buttons);

    [Fact]
    public void The_keyboard_moves_runs_jumps_and_acts_through_the_virtual_buttons()
    {
        using var world = new CharacterWorld();
        Input.Feed.KeyDown(Key.W);
        Input.Feed.KeyDown(Key.Right);
        Input.Feed.KeyDown(Key.LeftShift);
        Input.Feed.Tap(Key.Space);
        Input.Feed.Tap(Key.E);
        world.Run(1);
        // W and Right give (1, 1), scaled to length 1 so that a diagonal is no faster: about 0.71
        // on both axes.
        Assert.Equal(Vector2.Normalize(Vector2.One), world.Input.Move, new Vector2Tolerance(1e-5f));
        Assert.True(world.Input.Run);
        Assert.True(VirtualInput.GetButtonDown(VirtualInputNames.Jump) && VirtualInput.GetButtonDown(VirtualInputNames.Action));
        world.Run(1);
        // A tap is over by the next frame, while the Shift that is still down keeps Run pressed.
        Assert.False(VirtualInput.GetButton(VirtualInputNames.Jump) || VirtualInput.GetButton(VirtualInputNames.Action));
        Assert.True(VirtualInput.GetButton(VirtualInputNames.Run));
        Assert.Equal(InputDevice.KeyboardMouse, world.Input.Device);
    }

    [Fact]
    public void The_device_follows_the_last_input_unless_told_to_stay_and_a_key_held_across_the_change_is_let_go()
    {
        using var world = new CharacterWorld();
        var settings = new SceneObject("Settings").AddComponent<InputSettings>();
        Input.Feed.KeyDown(Key.Space);
        world.Run(1);
        Assert.True(VirtualInput.GetButton(VirtualInputNames.Jump));

        Input.Feed.Gamepad(Pad(left: new Vector2(0.5f, 0f)));
        world.Run(1);
        Assert.Equal(InputDevice.Gamepad, settings.Device);
        // Space was not released, yet its button must not stay stuck once the keyboard is no
        // longer the device.
        Assert.False(VirtualInput.GetButton(VirtualInputNames.Jump));

        Input.Feed.Pointer(new PointerEvent(0, PointerPhase.Down, PointerButton.Left, new Vector2(100f)));
        // The pad goes back to rest in the same frame, so it doesn't claim the device against the
        // touch.
        Input.Feed.Gamepad(Pad());
        world.Run(1);
        Assert.Equal(InputDevice.Mobile, settings.Device);

        Input.Feed.Tap(Key.A);
        world.Run(1);
        Assert.Equal(InputDevice.KeyboardMouse, settings.Device);

        settings.Device = InputDevice.Mobile;
        settings.DisableAutoDetect = true;
        Input.Feed.KeyDown(Key.W);
        world.Run(1);
        Assert.Equal(InputDevice.Mobile, settings.Device);
        // With detection off the held W neither changes the device nor moves the character, as the
        // keyboard isn't the device in use.
        Assert.Equal(Vector2.Zero, world.Input.Move);
    }

    [Fact]
    public void The_gamepad_has_a_dead_zone_a_look_rate_and_its_buttons_and_east_is_the_back_key()
    {
        using var world = new CharacterWorld();
        new SceneObject("Settings").AddComponent<InputSettings>().SetTuning(InputDevice.Gamepad, new DeviceTuning(0.2f, 2f));
        Input.Feed.Gamepad(Pad(left: new Vector2(0.15f, 0f), right: new Vector2(0f, 0.1f)));
        world.Run(1);
        Assert.Equal((Vector2.Zero, Vector2.Zero), (world.Input.Move, world.Input.Look));

        Input.Feed.Gamepad(Pad(left: new Vector2(0f, 0.6f), right: new Vector2(1f, 0f), buttons: GamepadButtons.South | GamepadButtons.East));
        world.Run(1);
        // (0.6 − 0.2) / 0.8 of the way; full right at 150°/s, twice as sensitive, for one frame.
        Assert.Equal(new Vector2(0f, 0.5f), world.Input.Move, new Vector2Tolerance(1e-5f));
        Assert.Equal(new Vector2(300f * CharacterWorld.Frame, 0f), world.Input.Look, new Vector2Tolerance(1e-4f));
        Assert.True(VirtualInput.GetButtonDown(VirtualInputNames.Jump));
        // East reaches the back key one frame after the press and for a single frame, though the
        // button stays down.
        Assert.False(Input.BackKeyDown);
        world.Run(1);
        Assert.True(Input.BackKeyDown);
        world.Run(1);
        Assert.False(Input.BackKeyDown);
    }

    [Fact]
    public void The_camera_pad_turns_by_its_pixels_times_the_mobile_sensitivity()
    {
        using var world = new CharacterWorld();
        new SceneObject("Settings").AddComponent<InputSettings>().SetTuning(InputDevice.Mobile, new DeviceTuning(0.1f, 2f));
        var padX = new VirtualAxis(VirtualInputNames.LookX);
        var padY = new VirtualAxis(VirtualInputNames.LookY);
        VirtualInput.RegisterAxis(padX);
        VirtualInput.RegisterAxis(padY);
        padX.Update(10f);
        padY.Update(-4f);
        world.Run(1);
        // A pixel counts 0.25 before the sensitivity, so 10 × 0.25 × 2 = 5 and −4 × 0.25 × 2 = −2.
        Assert.Equal(new Vector2(5f, -2f), world.Input.Look, new Vector2Tolerance(1e-5f));
    }

    [Fact]
    public void The_held_right_button_captures_the_mouse_for_looking_until_it_is_let_go_or_escape_focus_loss_a_lock_or_a_dialog_frees_it()
    {
        using var world = new CharacterWorld();
        void Right(PointerPhase phase) => Input.Feed.Pointer(new PointerEvent(PointerEvent.MousePointerId, phase, PointerButton.Right, new Vector2(400f)));

        Right(PointerPhase.Down);
        Input.Feed.MouseMotion(new Vector2(10f, -20f));
        world.Run(1);
        Assert.True(Input.CursorCaptured);
        // Mouse motion is scaled by 0.15, and the motion of the frame that captures already
        // counts.
        Assert.Equal(new Vector2(1.5f, -3f), world.Input.Look, new Vector2Tolerance(1e-5f));

        Input.Feed.Tap(Key.Escape);
        world.Run(1);
        Assert.False(Input.CursorCaptured);
        // Escape cancels the hold: the right button is still down, yet looking needs a new press.
        Input.Feed.MouseMotion(new Vector2(10f, 0f));
        world.Run(1);
        Assert.Equal(Vector2.Zero, world.Input.Look);
        Right(PointerPhase.Up);
        Right(PointerPhase.Down);
        world.Run(1);
        Assert.True(Input.CursorCaptured);

        world.Host.SetPaused(true);
        world.Run(1);
        Assert.False(Input.CursorCaptured);
        world.Host.SetPaused(false);
        Right(PointerPhase.Down);
        world.Run(1);
        Assert.True(Input.CursorCaptured);

        world.Input.LockCameraInput = true;
        world.Run(1);
        Assert.False(Input.CursorCaptured);
        world.Input.LockCameraInput = false;
        var dialog = new object();
        ThirdPersonInput.HoldPointerFree(dialog);
        world.Run(1);
        Assert.False(Input.CursorCaptured);
        // The hold is kept under the object that asked for it. Once it ends, the right button that
        // is still down captures again with no new press, unlike after Escape.
        ThirdPersonInput.EndPointerHold(dialog);
        world.Run(1);
        Assert.True(Input.CursorCaptured);
        Right(PointerPhase.Up);
        world.Run(1);
        Assert.False(Input.CursorCaptured);
    }
}
