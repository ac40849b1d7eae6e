/*
 * Runs the developer overlay and compares what its labels, switches and graph show with the model
 * and render settings behind them. Most tests go through ShownInGame, which installs the overlay
 * in a GameWorld and waits until it can be read; Root, Figure and Click then find elements by
 * class name and text and press them. Input, the render settings, the panel system and the
 * resource root are reached through static members, so a test has to leave them usable for the
 * next one. The last test runs the overlay on a bare host to see it without the settings service.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UIToolkit;
using static Ostrel.Vesper01.GameRenderSettings;

namespace Ostrel.Vesper01.Tests;

public sealed class DeveloperOverlayTests
{
    /// <summary>
    /// The settings service and the overlay's model appear at their own time, so the wait covers
    /// both. The further 20 frames let the figures and the frame time history fill before a test
    /// reads them.
    /// </summary>
    static DeveloperOverlay ShownInGame(GameWorld world)
    {
        var overlay = DeveloperOverlay.Install(shown: true);
        world.RunUntil(() => GameRenderSettings.I is not null && overlay.Model is not null);
        world.Host.Run(20);
        return overlay;
    }

    static VisualElement Root(DeveloperOverlay overlay) => overlay.GetComponent<UIDocument>()!.RootVisualElement;

    /// <summary>The text of the value label in the row named <paramref name="name"/>.</summary>
    static string Figure(DeveloperOverlay overlay, string name) =>
        Root(overlay).Query<VisualElement>(className: "row").Single(r => r.Q<Label>(className: "name")!.Text == name).Q<Label>(className: "value")!.Text;

    /// <summary>
    /// Presses and releases the left button at the element's centre, with a frame after each event.
    /// Panel coordinates run down and are scaled, pointer coordinates run up: with a scale of 2 and
    /// a screen 1080 high, a centre of (100, 50) becomes (200, 100) and then (200, 980). The
    /// element must be attached to a panel.
    /// </summary>
    static void Click(GameWorld world, VisualElement element)
    {
        var panel = element.Panel!;
        var centre = element.WorldBound.Center * panel.Scale;
        var screen = new Vector2(centre.X, Screen.Height - centre.Y);
        Input.Feed.Pointer(new PointerEvent(PointerEvent.MousePointerId, PointerPhase.Down, PointerButton.Left, screen));
        world.Host.Run(1);
        // The panel must have consumed the press; an event left here would also reach the game
        // behind the overlay.
        Assert.Empty(Input.PointerEvents);
        Input.Feed.Pointer(new PointerEvent(PointerEvent.MousePointerId, PointerPhase.Up, PointerButton.Left, screen));
        world.Host.Run(1);
    }

    [Fact]
    public void Shown_it_binds_every_figure_of_its_markup_without_a_warning()
    {
        using var world = new GameWorld();
        var overlay = ShownInGame(world);
        Assert.True(overlay.IsShown);
        // Looks just for the text of a failed binding, so unrelated warnings from the game world
        // do not fail the test.
        Assert.DoesNotContain(world.Log.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains("failed to apply", StringComparison.Ordinal));
        Assert.Empty(world.Errors);
        var model = overlay.Model!;
        Assert.Equal(model.DrawCalls, Figure(overlay, "Draw calls"));
        Assert.Equal(model.Tier, Figure(overlay, "Tier"));
        Assert.Equal(GameRenderSettings.I!.Tier.ToString(), model.Tier);
        // The dash is what a figure shows while it has no value, as the tier does in the last
        // test.
        Assert.NotEqual("—", Figure(overlay, "Objects"));
        Assert.Equal(model.FrameTime, Root(overlay).Q<Label>(className: "big")!.Text);
        Assert.Equal(model.Effects.Select(e => e.Name), Root(overlay).Query<Label>(className: "chip-name").Select(l => l.Text));
        Assert.Equal(model.FrameTimes, Root(overlay).Q<FrameTimeGraph>()!.History);
    }

    [Fact]
    public void F3_hides_and_shows_it_and_hidden_it_is_neither_refreshed_nor_drawn()
    {
        using var world = new GameWorld();
        var overlay = ShownInGame(world);
        Input.Feed.Tap(Key.F3);
        world.Host.Run(1);
        Assert.False(overlay.IsShown);
        // While hidden the overlay must stop sampling, so five more frames may not add to this
        // count.
        var samples = overlay.Model!.FrameTimes.Count;
        world.Host.Run(5);
        Assert.Equal(samples, overlay.Model.FrameTimes.Count);
        Assert.Equal(0, PanelSystem.Current!.DrawList.Count);
        Input.Feed.Tap(Key.F3);
        world.Host.Run(2);
        Assert.True(overlay.IsShown);
        Assert.True(PanelSystem.Current!.DrawList.Count > 0);
    }

    [Fact]
    public void Its_switches_change_the_render_settings_through_the_settings_service()
    {
        using var world = new GameWorld();
        var overlay = ShownInGame(world);
        var settings = GameRenderSettings.I!;
        var bloom = Root(overlay).Query<Button>(className: "switch").Single(b => b.Text == "Bloom");
        // Read before the click and compared by negation, so the test holds whether bloom starts
        // on or off.
        var wasOn = settings.Config.configs.bloom.enable;
        Assert.Equal(wasOn, bloom.ClassListContains("on"));
        Click(world, bloom);
        // Changing a single effect takes the settings off their preset, so the tier turns to
        // Custom.
        Assert.Equal(RenderingTier.Custom, settings.Tier);
        Assert.Equal(!wasOn, settings.Config.configs.bloom.enable);
        Assert.Equal(!wasOn, bloom.ClassListContains("on"));
        Assert.Equal("Custom", Figure(overlay, "Tier"));

        // Stepping on from Custom begins with the lowest preset.
        Click(world, Root(overlay).Query<Button>(className: "switch").Single(b => b.Text == "Next tier"));
        Assert.Equal(RenderingTier.Low, settings.Tier);
    }

    [Fact]
    public void Where_the_settings_service_does_not_run_its_switches_are_off_and_say_why()
    {
        // The resource root is static; it is kept here and put back in the finally block, so a
        // failed assertion does not leave later tests with the changed path.
        var resources = Resources.Root;
        Resources.Root = Path.Combine(GameWorld.Assets, "Resources");
        try
        {
            using var host = new HeadlessHost();
            host.AddSystem(new RenderSystem(new NullGpuDevice()));
            var overlay = DeveloperOverlay.Install(shown: true);
            host.Run(3);
            // The render settings' switches; the debug views do not need the service.
            var switches = Root(overlay).Query<Button>(className: "switch").Where(b => !b.ClassListContains("view")).ToList();
            Assert.Equal(7, switches.Count);
            Assert.All(switches, b => Assert.False(b.EnabledSelf));
            Assert.True(Root(overlay).Query<Label>(className: "empty").Last().ClassListContains("shown"));
            // Called on the model directly, past the disabled buttons: without the service both
            // must return quietly and leave the tier without a value.
            overlay.Model!.ToggleBloom();
            overlay.Model.CycleTier();
            Assert.Equal("—", Figure(overlay, "Tier"));
        }
        finally
        {
            Resources.Root = resources;
        }
    }
}
