/*
 * Drags a finger over a camera pad and reads the movement it puts on the "Mouse X" and "Mouse Y"
 * virtual axes. Pad builds the control with its marker on the canvas; world.Pointer runs a frame
 * for each event, so the axis values read right after it belong to that event's movement.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Character;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01.Tests;

/// <summary>The camera drag pad: per-frame finger movement on the camera axes, the marker, releasing.</summary>
public sealed class MoveCameraTests
{
    static (MoveCamera Pad, RectTransform Marker) Pad(ControlsWorld world)
    {
        // Covers the right half of the 1920 × 1080 screen, x from 960 to 1920.
        var rect = world.Box("Pad", new Vector2(1440f, 540f), new Vector2(960f, 1080f));
        var marker = world.Box("Marker", Vector2.Zero, new Vector2(96f), rect);
        var pad = rect.SceneObject.AddComponent<MoveCamera>();
        pad.TouchPointer = marker;
        pad.BaseSensitivityX = 0.5f;
        world.Host.Run(1);
        return (pad, marker);
    }

    [Fact]
    public void The_axes_follow_each_frame_of_finger_movement_and_a_resting_finger_gives_zero()
    {
        using var world = new ControlsWorld();
        var (pad, marker) = Pad(world);
        Assert.False(marker.SceneObject.ActiveSelf);
        pad.SensitivityY = 2f;

        world.Pointer(PointerPhase.Down, new Vector2(1400f, 500f));
        Assert.True(marker.SceneObject.ActiveSelf);
        world.Pointer(PointerPhase.Move, new Vector2(1440f, 510f));
        // The finger moved by (40, 10): 40 × 0.5 = 20 on X and 10 × 2 = 20 on Y. TouchDirection,
        // checked next, keeps the unscaled movement.
        Assert.Equal((20f, 20f), (VirtualInput.GetAxisValue("Mouse X"), VirtualInput.GetAxisValue("Mouse Y")));
        Assert.Equal(new Vector2(40f, 10f), pad.TouchDirection);
        Assert.Equal(new Vector3(1440f, 510f, 0f), marker.Position);

        world.Host.Run(1);
        Assert.Equal((0f, 0f), (VirtualInput.GetAxisValue("Mouse X"), VirtualInput.GetAxisValue("Mouse Y")));

        world.Pointer(PointerPhase.Move, new Vector2(1420f, 510f));
        // From 1440 to 1420 is -20 pixels, times 0.5.
        Assert.Equal(-10f, VirtualInput.GetAxisValue("Mouse X"));
        // The finger lifts 80 pixels further right, yet the release must leave the axis at 0.
        world.Pointer(PointerPhase.Up, new Vector2(1500f, 600f));
        Assert.False(pad.IsHeld);
        Assert.False(marker.SceneObject.ActiveSelf);
        Assert.Equal(0f, VirtualInput.GetAxisValue("Mouse X"));
    }

    [Fact]
    public void The_pad_shares_camera_axes_already_registered_and_a_pause_releases_it()
    {
        using var world = new ControlsWorld();
        var existing = new VirtualAxis("Mouse X");
        // Registered before the pad exists, so the pad has to write to this axis object rather
        // than replace it with its own.
        VirtualInput.RegisterAxis(existing);
        var (pad, _) = Pad(world);
        var taps = new List<bool>();
        pad.Tapped += taps.Add;
        Assert.Same(existing, VirtualInput.GetAxis("Mouse X"));

        world.Pointer(PointerPhase.Down, new Vector2(1400f, 500f));
        world.Pointer(PointerPhase.Move, new Vector2(1480f, 500f));
        Assert.Equal(40f, existing.Value);
        world.Host.SetPaused(true);
        world.Host.Run(1);

        Assert.False(pad.IsHeld);
        Assert.Equal([true, false], taps);
        Assert.Equal(0f, existing.Value);
    }
}
