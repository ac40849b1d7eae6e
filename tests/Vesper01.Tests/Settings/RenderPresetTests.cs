/*
 * Checks the three preset files and what choosing a tier does with them. LoadRenderSettings
 * returns the cached preset itself, whereas setting Tier stores the number, takes a copy of the
 * preset and applies it. Setting the tier already in use does nothing, so tests that want to see a
 * preset applied must start from another one. A tier with no preset behind it leaves the current
 * settings in place.
 */
using Ostrel.Engine;
using static Ostrel.Vesper01.GameRenderSettings;

namespace Ostrel.Vesper01.Tests;

public sealed class RenderPresetTests
{
    /// <summary>
    /// Custom is left out because it has no shared object: each load of it returns a private copy.
    /// </summary>
    static readonly RenderingTier[] s_PresetTiers = [RenderingTier.Low, RenderingTier.Medium, RenderingTier.High];

    [Fact]
    public void Each_preset_loads_as_one_shared_object_and_the_tier_takes_a_copy_of_it()
    {
        using var world = new RenderSettingsWorld();
        var settings = RenderSettingsWorld.Start();
        foreach (var tier in s_PresetTiers)
        {
            var preset = settings.LoadRenderSettings(tier);
            Assert.NotNull(preset);
            Assert.Same(preset, settings.LoadRenderSettings(tier));
            Assert.True(preset.configs.IsComplete, $"{tier}");
            // The copy must equal the preset in content but not be the same object, so that later
            // edits to the settings cannot reach the cache. On the default device no rule changes
            // the copy, so the two texts match in full.
            settings.Tier = tier;
            Assert.NotSame(preset, settings.Config);
            Assert.Equal(JsonForm.ToJson(preset.configs), JsonForm.ToJson(settings.Config.configs));
        }
        // The medium preset's resource is named Midium, and the path must be spelled that way. The
        // service returns the very object that Resources caches.
        Assert.Same(Resources.Load<GameRenderSettingsData>("Config/Midium"), settings.LoadRenderSettings(RenderingTier.Medium));
        Assert.Null(settings.LoadRenderSettings(RenderingTier.None));
        Assert.Null(settings.LoadRenderSettings((RenderingTier)7));
    }

    [Fact]
    public void The_presets_differ_in_cost_and_in_debris_thinning()
    {
        using var world = new RenderSettingsWorld();
        var settings = RenderSettingsWorld.Start();
        var (low, medium, high) = (settings.LoadRenderSettings(RenderingTier.Low)!, settings.LoadRenderSettings(RenderingTier.Medium)!, settings.LoadRenderSettings(RenderingTier.High)!);
        Assert.Equal(3, new[] { low.Physics.debrisThinning, medium.Physics.debrisThinning, high.Physics.debrisThinning }.Distinct().Count());
        // Thinning falls as the tier rises, so the cheapest tier thins debris the most.
        // Resolutions run the other way and are compared by their order in the enumeration.
        Assert.True(low.Physics.debrisThinning > medium.Physics.debrisThinning && medium.Physics.debrisThinning > high.Physics.debrisThinning);
        Assert.True(low.Resolution < medium.Resolution && medium.Resolution < high.Resolution);
        Assert.True(low.Bloom.enable); // the low tier still reads as the game
        Assert.NotEqual(AntiAliasing.None, low.AntiAliasing);
        Assert.True(high.ScreenSpaceReflections.enable && !low.ScreenSpaceReflections.enable);
        Assert.True(high.FastScreenSpaceAmbientOcclusion.EnableHQ is { OverrideState: true, Value: true });
    }

    [Theory]
    [InlineData("Low")]
    [InlineData("Medium")]
    [InlineData("High")]
    public void Choosing_a_preset_tier_stores_it_and_applies_the_preset(string tierName)
    {
        var tier = Enum.Parse<RenderingTier>(tierName);
        using var world = new RenderSettingsWorld();
        // Starts on a different tier, because setting the current one would apply nothing: High
        // starts from Low, and the others start from High.
        Preferences.SetInt(RenderSettingsWorld.TierKey, (int)(tier == RenderingTier.High ? RenderingTier.Low : RenderingTier.High));
        var settings = RenderSettingsWorld.Start();
        var volume = RenderSettingsWorld.AddLevelVolume();
        settings.Tier = tier;
        Assert.Equal((int)tier, Preferences.GetInt(RenderSettingsWorld.TierKey));
        var configs = settings.Config.configs;
        // The game and the engine have separate filter enumerations, so the test compares whether
        // each one selects FidelityFX, not the values themselves.
        Assert.Equal(configs.upscalingFilter == UpscalingFilter.FidelityFXSuperResolution, world.Pipeline.UpscalingFilter == Engine.Rendering.UpscalingFilterSelection.FidelityFXSuperResolution);
        // IsForceDisabled reads the service's switch alone, without the volume's own values. It is
        // the inverse of enable, hence the negation.
        Assert.Equal(!configs.screenSpaceReflections.enable, RenderSettingsWorld.Component<RenderPipeline.ScreenSpaceReflections>(volume).IsForceDisabled());
        Assert.Equal(!configs.volumetricFog.enable, RenderSettingsWorld.Component<RenderPipeline.VolumetricFog>(volume).IsForceDisabled());
    }

    [Fact]
    public void Setting_the_tier_it_already_has_writes_and_applies_nothing()
    {
        using var world = new RenderSettingsWorld("Adreno (TM) 640");
        var settings = RenderSettingsWorld.Start();
        // The key is removed and an odd scale set after the start, as marks that a write or an
        // apply would disturb. The service is already on Low for this GPU, where applying the
        // preset would set the scale to about 0.556.
        Preferences.DeleteKey(RenderSettingsWorld.TierKey);
        world.Pipeline.RenderScale = 0.25f;
        settings.Tier = RenderingTier.Low;
        Assert.False(Preferences.HasKey(RenderSettingsWorld.TierKey));
        Assert.Equal(0.25f, world.RenderScale);
    }

    [Fact]
    public void A_tier_without_settings_is_stored_but_keeps_the_current_settings()
    {
        using var world = new RenderSettingsWorld();
        var settings = RenderSettingsWorld.Start();
        var current = settings.Config;
        // The number is stored even though it loads nothing. On the next start a number outside
        // the tiers counts as absent, and the device is detected again.
        settings.Tier = (RenderingTier)7;
        Assert.Same(current, settings.Config);
        Assert.Equal(7, Preferences.GetInt(RenderSettingsWorld.TierKey));
    }

    [Fact]
    public void A_missing_preset_at_boot_is_an_error_and_the_game_runs_on_the_built_in_defaults()
    {
        using var world = new RenderSettingsWorld();
        // The world's constructor sets the root itself, so the empty folder must be set after it
        // and before Start, which loads the preset. Dispose puts the previous root back.
        Resources.Root = Path.Combine(Path.GetTempPath(), $"vesper01-no-presets-{Guid.NewGuid():N}");
        var settings = RenderSettingsWorld.Start();
        Assert.Single(world.Lines(LogLevel.Error));
        Assert.Equal(Resolution.Medium, settings.Config.Resolution);
    }
}
