/*
 * Exercises an on-screen button through the virtual button it drives. Button sets up a box with
 * its fader, name and shortcut key, and the tests press it by pointer or by key and read
 * VirtualInput under the name "Action".
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Character;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01.Tests;

/// <summary>The on-screen button: its virtual button, its shortcut key, and letting go on pause.</summary>
public sealed class MobileButtonTests
{
    static readonly Vector2 s_At = new(1700f, 200f);

    static MobileButton Button(ControlsWorld world)
    {
        var rect = world.Box("Action", s_At, new Vector2(150f));
        rect.SceneObject.AddComponent<CanvasGroup>();
        var fader = rect.SceneObject.AddComponent<CanvasGroupFader>();
        var button = rect.SceneObject.AddComponent<MobileButton>();
        button.ButtonName = "Action";
        button.Fader = fader;
        button.Shortcut = Key.E;
        // One frame lets the button run with its name, fader and shortcut in place before a test
        // uses it.
        world.Host.Run(1);
        return button;
    }

    [Fact]
    public void A_press_holds_the_virtual_button_and_a_pause_lets_it_go()
    {
        using var world = new ControlsWorld();
        var button = Button(world);
        var taps = new List<bool>();
        button.Tapped += taps.Add;

        world.Pointer(PointerPhase.Down, s_At);
        Assert.True(VirtualInput.GetButton("Action"));
        // A second pointer lands while the first press is still held; Tapped must not report it,
        // so the list at the end is one press and one release.
        world.Pointer(PointerPhase.Down, s_At, pointerId: 0);
        world.Host.SetPaused(true);
        world.Host.Run(1);

        Assert.False(VirtualInput.GetButton("Action"));
        Assert.True(VirtualInput.GetButtonUp("Action"));
        Assert.Equal([true, false], taps);
    }

    [Fact]
    public void The_shortcut_key_presses_the_button_only_while_it_is_shown()
    {
        using var world = new ControlsWorld();
        var button = Button(world);
        button.Hide(true);
        Input.Feed.Tap(Key.E);
        world.Host.Run(1);
        Assert.False(button.IsHeld);

        button.Show();
        world.Host.RunUntil(() => button.Fader!.Alpha >= 1f);
        // Held down rather than tapped, so that press and release fall in different frames and can
        // be checked apart.
        Input.Feed.KeyDown(Key.E);
        world.Host.Run(1);
        Assert.True(VirtualInput.GetButtonDown("Action"));
        Input.Feed.KeyUp(Key.E);
        world.Host.Run(1);
        Assert.False(VirtualInput.GetButton("Action"));
    }
}
