/*
 * Checks how the settings service carries a settings object over to the pipeline asset, the effect
 * volumes and the cameras. Each service test opens a RenderSettingsWorld, starts the service and
 * assigns Config, which applies the new settings at once. Edits made inside an object already
 * assigned pass no setter, so they need UpdateGraphicsSettings. Effect switches are read from a
 * volume profile straight away, but the ambient occlusion quality is read from a camera's blended
 * stack, so a frame has to run first.
 */
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.RenderPipeline;
using static Ostrel.Vesper01.GameRenderSettings;

namespace Ostrel.Vesper01.Tests;

public sealed class ApplyRenderSettingsTests
{
    // resolution, screen height → render scale (never above 1)
    [Theory]
    [InlineData("Low", 1080, 600f / 1080f)]
    [InlineData("Medium", 1080, 720f / 1080f)]
    [InlineData("High", 1080, 900f / 1080f)]
    [InlineData("VeryHigh", 2160, 0.5f)]
    [InlineData("High", 720, 1f)]
    [InlineData("VeryHigh", 720, 1f)]
    [InlineData("Medium", 720, 1f)]
    [InlineData("Extreme", 1440, 1f)]
    public void The_resolution_sets_the_render_scale_to_its_target_height(string resolution, int screenHeight, float scale)
    {
        // The scale is the target height divided by the screen height, capped at 1. Low aims at
        // 600 lines, so 1080 gives 600 / 1080, about 0.556. High aims at 900 lines, which on a 720
        // line screen would be 1.25 and is held at 1.
        using var world = new RenderSettingsWorld(screenHeight: screenHeight);
        var settings = RenderSettingsWorld.Start();
        settings.Config = new GameRenderSettingsData { Resolution = Enum.Parse<Resolution>(resolution) };
        Assert.Equal(scale, world.RenderScale, 1e-6f);
    }

    [Fact]
    public void A_resolution_chosen_in_lines_stays_that_many_lines_through_resizes_and_fullscreen()
    {
        // Medium means 720 lines, and the width follows the screen's shape. At 1280x800 the scale
        // is 720 / 800 = 0.9, so the width becomes 1280 * 0.9 = 1152. At 1280x600 the target is
        // higher than the screen, so the scale stops at 1 and the full 1280x600 is rendered.
        using var world = new RenderSettingsWorld(screenHeight: 1080);
        var settings = RenderSettingsWorld.Start();
        new SceneObject("Camera").AddComponent<Camera>();
        settings.Config = new GameRenderSettingsData { Resolution = Resolution.Medium };
        // One frame runs at each size, and the expected list has one line per size, so both a
        // missed rescale and a repeated line fail the test.
        world.Run(1);
        world.Resize(2560, 1440, fullScreen: true);
        world.Run(1);
        world.Resize(1280, 800);
        world.Run(1);
        world.Resize(1280, 600);
        world.Run(1);
        Assert.Equal(
            ["Rendering 1280x720 for a 1920x1080 screen", "Rendering 1280x720 for a 2560x1440 screen",
                "Rendering 1152x720 for a 1280x800 screen", "Rendering 1280x600 for a 1280x600 screen"],
            world.Log.Messages(LogLevel.Info).Where(m => m.StartsWith("Rendering ", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_unknown_resolution_leaves_the_render_scale_alone()
    {
        using var world = new RenderSettingsWorld();
        var settings = RenderSettingsWorld.Start();
        // Set after the start, because starting applies settings of its own and would overwrite
        // the marker value.
        world.Pipeline.RenderScale = 0.3f;
        settings.Config = new GameRenderSettingsData { Resolution = (Resolution)9 };
        Assert.Equal(0.3f, world.RenderScale);
    }

    [Theory]
    [InlineData(0, UpscalingFilterSelection.Automatic)]
    [InlineData(1, UpscalingFilterSelection.FidelityFXSuperResolution)]
    [InlineData(5, UpscalingFilterSelection.Automatic)]
    public void The_upscaling_filter_selects_the_pipelines_choice(int filter, UpscalingFilterSelection selection)
    {
        // The value 5 is outside the enumeration and falls back to Automatic, unlike an unknown
        // resolution, which changes nothing.
        using var world = new RenderSettingsWorld();
        var settings = RenderSettingsWorld.Start();
        settings.Config = new GameRenderSettingsData { UpscalingFilter = (UpscalingFilter)filter };
        Assert.Equal(selection, world.Pipeline.UpscalingFilter);
    }

    [Fact]
    public void Native_render_passes_switch_on_every_deferred_renderer()
    {
        using var world = new RenderSettingsWorld();
        // Added before the start so that the list holds more than one renderer, and a service that
        // set only the first would fail.
        world.Pipeline.RendererDataList.Add(new DeferredRendererData("Second"));
        var settings = RenderSettingsWorld.Start();
        // Both directions are tried, since a flag that already had the wanted value would pass a
        // single check.
        settings.Config = new GameRenderSettingsData { RenderPass = NativeRenderPass.Disable };
        Assert.All(world.Pipeline.RendererDataList, r => Assert.False(r.UseNativeRenderPass));
        settings.Config = new GameRenderSettingsData { RenderPass = NativeRenderPass.Enable };
        Assert.All(world.Pipeline.RendererDataList, r => Assert.True(r.UseNativeRenderPass));
    }

    // anti-aliasing choice → edge detection on, temporal on
    [Theory]
    [InlineData("TemporalAntiAliasing", true, true)]
    [InlineData("FastEdgeDetectionAntiAliasing", true, false)]
    [InlineData("None", false, false)]
    public void The_anti_aliasing_choice_switches_its_pair_of_effects(string choice, bool edge, bool temporal)
    {
        using var world = new RenderSettingsWorld();
        var settings = RenderSettingsWorld.Start();
        // The profile has both effects enabled, so an inactive one was turned off by the service's
        // switch. Temporal anti-aliasing needs edge detection as well, which is why the first case
        // expects both and the second only one.
        var volume = RenderSettingsWorld.AddLevelVolume();
        settings.Config = new GameRenderSettingsData { AntiAliasing = Enum.Parse<AntiAliasing>(choice) };
        Assert.Equal(edge, RenderSettingsWorld.Component<FastEdgeDetectionAntiAliasingVolume>(volume).IsActive());
        Assert.Equal(temporal, RenderSettingsWorld.Component<TemporalAAVolume>(volume).IsActive());
    }

    [Fact]
    public void Each_effect_switch_reaches_every_volume_including_those_loaded_later()
    {
        using var world = new RenderSettingsWorld();
        var settings = RenderSettingsWorld.Start();
        var first = RenderSettingsWorld.AddLevelVolume("First");
        // Only bloom and fog are turned on. The other effects stay off by default, and None keeps
        // edge detection and temporal anti-aliasing off.
        var data = new GameRenderSettingsData { AntiAliasing = AntiAliasing.None };
        data.Bloom.enable = true;
        data.VolumetricFog.enable = true;
        settings.Config = data;
        // This volume comes after the settings were applied and nothing applies them again, so the
        // switches must work per kind of effect and not per volume found at that moment.
        var later = RenderSettingsWorld.AddLevelVolume("Later");

        foreach (var profile in new[] { first, later })
        {
            Assert.True(RenderSettingsWorld.Component<Bloom>(profile).IsActive());
            Assert.True(RenderSettingsWorld.Component<VolumetricFog>(profile).IsActive());
            Assert.False(RenderSettingsWorld.Component<ScreenSpaceReflections>(profile).IsActive());
            Assert.False(RenderSettingsWorld.Component<ScreenSpaceLensFlareVolume>(profile).IsActive());
            Assert.False(RenderSettingsWorld.Component<FastScreenSpaceAmbientOcclusionVolume>(profile).IsActive());
            Assert.False(RenderSettingsWorld.Component<FastEdgeDetectionAntiAliasingVolume>(profile).IsActive());
            Assert.False(RenderSettingsWorld.Component<TemporalAAVolume>(profile).IsActive());
        }
    }

    [Fact]
    public void Settings_applied_at_boot_before_any_volume_exists_hold_for_a_level_loaded_later()
    {
        using var world = new RenderSettingsWorld();
        var settings = RenderSettingsWorld.Start(); // at boot: no level, no volume
        // A new settings object has bloom and fog off, while the volume added below has both ready
        // to run. Inactive effects there show that the earlier switch still holds.
        settings.Config = new GameRenderSettingsData();
        var volume = RenderSettingsWorld.AddLevelVolume();
        Assert.False(RenderSettingsWorld.Component<Bloom>(volume).IsActive());
        Assert.False(RenderSettingsWorld.Component<VolumetricFog>(volume).IsActive());
    }

    [Fact]
    public void The_ambient_occlusion_quality_reaches_each_cameras_blend_and_leaves_the_profiles_alone()
    {
        using var world = new RenderSettingsWorld();
        var settings = RenderSettingsWorld.Start();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var data = new GameRenderSettingsData();
        data.FastScreenSpaceAmbientOcclusion.enable = true;
        // Override sets the value and marks it as overridden, and the check on the camera's stack
        // wants both.
        data.FastScreenSpaceAmbientOcclusion.EnableHQ.Override(true);
        settings.Config = data;
        // This profile never sets EnableHQ itself, so a true value in the camera's blend can only
        // have come from the settings.
        var level = RenderSettingsWorld.AddLevelVolume("Loaded later");
        // The camera's stack is read after a frame, once the volumes have been blended into it.
        world.Run(1);
        Assert.True(camera.VolumeStack.GetComponent<FastScreenSpaceAmbientOcclusionVolume>().EnableHQ is { OverrideState: true, Value: true });
        Assert.False(RenderSettingsWorld.Component<FastScreenSpaceAmbientOcclusionVolume>(level).EnableHQ.Value);

        // The service holds the assigned object itself, so this edit reaches its settings. No
        // setter runs, though, and the explicit update below is what applies it.
        data.FastScreenSpaceAmbientOcclusion.EnableHQ.Override(false);
        settings.UpdateGraphicsSettings();
        world.Run(1);
        Assert.False(camera.VolumeStack.GetComponent<FastScreenSpaceAmbientOcclusionVolume>().EnableHQ.Value);
        // Lowering the quality must not switch the effect off: EnableHQ and the enable switch are
        // separate.
        Assert.True(camera.VolumeStack.GetComponent<FastScreenSpaceAmbientOcclusionVolume>().IsActive());
    }

    [Fact]
    public void The_ambient_occlusion_record_ignores_every_other_component()
    {
        var config = new FastScreenSpaceAmbientOcclusionConfig();
        config.EnableHQ.Override(true);
        // The lens flare has an EnableHQ parameter of the same name, so a record that matched by
        // name and not by component type would change it here. No world is needed, as nothing is
        // applied to a pipeline.
        var flare = new ScreenSpaceLensFlareVolume();
        config.ChangeParameters(flare);
        Assert.False(flare.EnableHQ.OverrideState);
    }
}
