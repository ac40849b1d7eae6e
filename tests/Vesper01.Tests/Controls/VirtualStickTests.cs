/*
 * Drives a virtual stick with synthetic pointer events and checks the axis values it publishes,
 * the position of its knob, its scale and its Tapped notifications. Each test builds its own
 * ControlsWorld, adds a stick and runs a frame before it sends the first pointer event. The axes
 * are read back by name through the static VirtualInput, so two sticks compete for the same
 * "Horizontal" and "Vertical" entries. Besides lifting the finger, the tests make a held stick let
 * go by fading the HUD, pausing, resuming and switching it off.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Character;

namespace Ostrel.Vesper01.Tests;

/// <summary>The movement stick: axis values, the knob on its circle, and releasing so nothing stays stuck.</summary>
public sealed class VirtualStickTests
{
    static readonly Vector2 s_Center = new(500f);

    /// <summary>
    /// The expected numbers follow from a range of 120: an offset of (60, -30) gives 60 / 120 = 0.5
    /// and -30 / 120 = -0.25. The axis value is not clamped but the knob is, so 240 reads as 2
    /// while the knob stops at 120. With a single-axis option the other component is dropped from
    /// both the value and the knob.
    /// </summary>
    public static TheoryData<int, float, float, float, float, float, float> Drags => new()
    {
        // axes, finger offset (x, y), axis values (h, v), knob offset (x, y)
        { (int)VirtualStick.AxisOption.Both, 60f, -30f, 0.5f, -0.25f, 60f, -30f },
        // Twice the range away: values of 2, the knob stays on the range circle.
        { (int)VirtualStick.AxisOption.Both, 240f, 0f, 2f, 0f, 120f, 0f },
        { (int)VirtualStick.AxisOption.Both, 0f, -240f, 0f, -2f, 0f, -120f },
        { (int)VirtualStick.AxisOption.OnlyVertical, 60f, 90f, 0f, 0.75f, 0f, 90f },
        { (int)VirtualStick.AxisOption.OnlyHorizontal, 60f, 90f, 0.5f, 0f, 60f, 0f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_writes_the_offset_over_the_range_and_keeps_the_knob_within_it(
        int option, float dx, float dy, float horizontal, float vertical, float knobX, float knobY)
    {
        var axes = (VirtualStick.AxisOption)option;
        using var world = new ControlsWorld();
        var stick = world.Stick(axes);
        world.Host.Run(1);
        world.Pointer(PointerPhase.Down, s_Center);
        world.Pointer(PointerPhase.Move, s_Center + new Vector2(dx, dy));

        // In the single-axis rows one of these names is not registered, as the AxisExists checks
        // below show; reading it must still give 0.
        Assert.Equal(horizontal, VirtualInput.GetAxisValue("Horizontal"), 4);
        Assert.Equal(vertical, VirtualInput.GetAxisValue("Vertical"), 4);
        Assert.Equal(axes != VirtualStick.AxisOption.OnlyVertical, VirtualInput.AxisExists("Horizontal"));
        Assert.Equal(axes != VirtualStick.AxisOption.OnlyHorizontal, VirtualInput.AxisExists("Vertical"));
        var knob = stick.StickTransform!.Position;
        Assert.Equal(new Vector2(knobX, knobY), new Vector2(knob.X, knob.Y) - s_Center, new Vector2Comparer());
        // No Up event was sent, so the stick is still held and keeps its enlarged scale.
        Assert.Equal(new Vector3(1.2f), stick.Transform.LocalScale);
    }

    [Fact]
    public void Each_press_notifies_once_each_way_and_other_pointers_are_ignored()
    {
        using var world = new ControlsWorld();
        var stick = world.Stick();
        var taps = new List<bool>();
        stick.Tapped += taps.Add;
        world.Host.Run(1);

        world.Pointer(PointerPhase.Down, s_Center, pointerId: 0);
        // Pointer 0 already holds the stick, so neither the press nor the release of pointer 1 may
        // notify or let go.
        world.Pointer(PointerPhase.Down, s_Center + new Vector2(20f), pointerId: 1);
        world.Pointer(PointerPhase.Up, s_Center, pointerId: 1);
        Assert.True(stick.IsHeld);
        // Moves the axis to 60 / 120 = 0.5 and the knob off its centre, so that the zero and the
        // centred knob checked below can only come from the release.
        world.Pointer(PointerPhase.Move, s_Center + new Vector2(0f, 60f), pointerId: 0);
        world.Pointer(PointerPhase.Up, s_Center, pointerId: 0);

        // Four down and up events leave just two entries: true for the press of pointer 0 and
        // false for its release.
        Assert.Equal([true, false], taps);
        Assert.Equal(0f, VirtualInput.GetAxisValue("Vertical"));
        Assert.Equal(s_Center, new Vector2(stick.StickTransform!.Position.X, stick.StickTransform.Position.Y));
        Assert.Equal(Vector3.One, stick.Transform.LocalScale);
    }

    [Fact]
    public void A_drag_while_the_hud_fades_releases_the_stick_and_zeroes_its_axes()
    {
        using var world = new ControlsWorld();
        var stick = world.Stick();
        world.Host.Run(1);
        world.Pointer(PointerPhase.Down, s_Center);
        world.Pointer(PointerPhase.Move, s_Center + new Vector2(0f, 60f));
        Assert.Equal(0.5f, VirtualInput.GetAxisValue("Vertical"), 4);

        // A group alpha of 0.9 is already enough for the next drag to let go. Without the release
        // that drag would set the axis to 90 / 120 = 0.75 instead of 0.
        world.Group.Alpha = 0.9f;
        world.Pointer(PointerPhase.Move, s_Center + new Vector2(0f, 90f));

        Assert.False(stick.IsHeld);
        Assert.Equal(0f, VirtualInput.GetAxisValue("Vertical"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pausing_or_resuming_releases_a_held_stick(bool pause)
    {
        using var world = new ControlsWorld();
        var stick = world.Stick();
        var taps = new List<bool>();
        stick.Tapped += taps.Add;
        world.Host.Run(1);
        // To test resuming, the world has to be paused before the press; otherwise
        // SetPaused(false) below would change nothing.
        if (!pause)
        {
            world.Host.SetPaused(true);
            world.Host.Run(1);
        }
        world.Pointer(PointerPhase.Down, s_Center);
        world.Pointer(PointerPhase.Move, s_Center + new Vector2(60f, 0f));

        world.Host.SetPaused(pause);
        world.Host.Run(1);

        Assert.False(stick.IsHeld);
        // The forced release has to notify like a lifted finger, or a listener would go on
        // believing the stick is held.
        Assert.Equal([true, false], taps);
        Assert.Equal(0f, VirtualInput.GetAxisValue("Horizontal"));
    }

    [Fact]
    public void A_second_stick_takes_over_the_axes_and_keeps_them_when_the_first_is_switched_off()
    {
        using var world = new ControlsWorld();
        var first = world.Stick();
        world.Host.Run(1);
        // Keeps the axis object itself: both sticks register the same name, so identity is what
        // tells whose axis is in place.
        var firstAxis = VirtualInput.GetAxis("Horizontal");
        var second = world.Stick(center: new Vector2(1200f, 500f));
        world.Host.Run(1);
        var secondAxis = VirtualInput.GetAxis("Horizontal");
        Assert.NotSame(firstAxis, secondAxis);

        // The first stick no longer owns the registered axis, so switching it off must not remove
        // the one the second put there.
        first.Enabled = false;
        Assert.Same(secondAxis, VirtualInput.GetAxis("Horizontal"));
        world.Pointer(PointerPhase.Down, new Vector2(1200f, 500f));
        world.Pointer(PointerPhase.Move, new Vector2(1260f, 500f));
        Assert.Equal(0.5f, VirtualInput.GetAxisValue("Horizontal"), 4);

        // The second stick does own the axis, so this time the name disappears.
        second.Enabled = false;
        Assert.False(VirtualInput.AxisExists("Horizontal"));
    }

    [Fact]
    public void A_stick_switched_off_while_held_lets_go_and_takes_the_next_press()
    {
        using var world = new ControlsWorld();
        var stick = world.Stick();
        var taps = new List<bool>();
        stick.Tapped += taps.Add;
        world.Host.Run(1);
        world.Pointer(PointerPhase.Down, s_Center);

        stick.Enabled = false;
        // This Up reaches a stick that is switched off and has already let go, so it must not add
        // a second false.
        world.Pointer(PointerPhase.Up, s_Center);
        stick.Enabled = true;
        // The press counts only if the stick forgot its earlier pointer when it was switched off;
        // otherwise it would still be held and ignore this one.
        world.Pointer(PointerPhase.Down, s_Center);
        world.Pointer(PointerPhase.Move, s_Center + new Vector2(0f, 60f));

        Assert.Equal([true, false, true], taps);
        Assert.Equal(Vector3.One * 1.2f, stick.Transform.LocalScale);
        Assert.Equal(0.5f, VirtualInput.GetAxisValue("Vertical"), 4);
    }

    /// <summary>
    /// Compares knob positions with a tolerance of 0.001, since the clamped offset is the result of
    /// float arithmetic.
    /// </summary>
    sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector2 value) => 0;
    }
}
