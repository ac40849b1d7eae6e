/*
 * Tests the switch that puts a LightComplexityCamera on the main camera and takes it off again,
 * through the F4 key, the overlay's model and a direct call to TurnOn. The two game tests load the
 * render test scene and install the DeveloperOverlay first, then run a few frames after each
 * toggle before they look at the camera. The last test uses a bare host whose one camera is not
 * the main camera.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UIToolkit;

namespace Ostrel.Vesper01.Tests;

public sealed class LightComplexityViewTests
{
    /// <summary>
    /// Null means either that there is no main camera or that it carries no view.
    /// </summary>
    static LightComplexityCamera? ViewOnMainCamera() => Camera.Main?.GetComponent<LightComplexityCamera>();

    [Fact]
    public void F4_puts_the_view_on_the_main_camera_and_takes_it_off_again()
    {
        using var world = new GameWorld(scene: RenderTestScene.Name);
        DeveloperOverlay.Install(shown: false);
        world.Host.Run(3);
        Input.Feed.Tap(Key.F4);
        // One frame would not do: the view draws no lights in the first frame after its setup.
        world.Host.Run(3);
        var view = ViewOnMainCamera();
        Assert.NotNull(view);
        Assert.True(LightComplexityView.Instance!.IsOn);
        // The render test's lights are counted into a screen-sized texture, shown through the ramp.
        Assert.Equal((Screen.Width, Screen.Height), (view.CountTexture!.Width, view.CountTexture.Height));
        // With another device the list is empty and the assertion fails, so the check cannot be
        // skipped unnoticed.
        Assert.Contains(world.Systems.Rendering.Device is NullGpuDevice device ? device.Recorded : [],
            r => r.Kind == CommandKind.Blit && r.Command.Material?.Shader.Name == LightComplexityCamera.k_LightRampShader);

        Input.Feed.Tap(Key.F4);
        world.Host.Run(2);
        Assert.Null(ViewOnMainCamera());
        // The reference from before the second press shows that the component was destroyed, not
        // merely switched off.
        Assert.True(view.IsDestroyed);
        Assert.False(LightComplexityView.Instance.IsOn);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_overlay_s_button_does_what_F4_does_and_shows_whether_the_view_is_on()
    {
        using var world = new GameWorld(scene: RenderTestScene.Name);
        var overlay = DeveloperOverlay.Install(shown: true);
        world.Host.Run(3);
        var button = overlay.GetComponent<UIDocument>()!.RootVisualElement.Query<Button>(className: "view").Single();
        // Toggles through the model instead of a click; the button's "on" class is checked a frame
        // later, once it has been refreshed.
        overlay.Model!.ToggleLightComplexity();
        world.Host.Run(1);
        Assert.NotNull(ViewOnMainCamera());
        Assert.True(button.ClassListContains("on"));
        overlay.Model.ToggleLightComplexity();
        world.Host.Run(1);
        Assert.Null(ViewOnMainCamera());
        Assert.False(button.ClassListContains("on"));
    }

    [Fact]
    public void Without_a_main_camera_it_stays_off_and_says_why()
    {
        using var host = new HeadlessHost();
        using var log = new MemoryLogSink();
        host.AddSystem(new RenderSystem(new NullGpuDevice()));
        var toggle = new SceneObject("Toggle").AddComponent<LightComplexityView>();
        // A camera does exist, but it is not the main one, so the switch must refuse instead of
        // taking whichever camera it finds.
        new SceneObject("Other Camera").AddComponent<Camera>().Transform.Position = Vector3.One;
        Assert.False(toggle.TurnOn());
        Assert.False(toggle.IsOn);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("MainCamera", StringComparison.Ordinal));
    }
}
