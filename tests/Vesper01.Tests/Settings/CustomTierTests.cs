/*
 * Checks the custom tier: where its settings come from, how they are stored and that editing them
 * leaves the presets alone. Presets are shared, cached objects, so many tests hold on to one and
 * compare it after the service's own copy was changed. Starting the service reads the stored tier
 * and configuration, so a test that needs stored values writes them after creating the world and
 * before Start. With no usable stored configuration, the custom tier begins as a copy of the
 * medium preset with the device rule applied.
 */
using System.Text.Json.Nodes;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using static Ostrel.Vesper01.GameRenderSettings;

namespace Ostrel.Vesper01.Tests;

public sealed class CustomTierTests
{
    // What the options page does around a single edit.
    static void Edit(GameRenderSettings settings, Action<GameRenderSettingsConfig> change)
    {
        // The first edit saves the current preset's values before it changes the tier, because
        // choosing Custom loads what is stored. In the reverse order the player would get older
        // custom settings, or a copy of Medium, in place of the preset being edited. Later edits
        // skip this step, as saving and reloading is not needed once the tier is Custom.
        if (settings.Tier != RenderingTier.Custom)
        {
            settings.SaveRenderConfig();
            settings.Tier = RenderingTier.Custom;
        }
        // The change is made in place and passes no setter, so it must be applied and saved by the
        // two calls that follow.
        change(settings.Config.configs);
        settings.UpdateGraphicsSettings();
        settings.SaveRenderConfig();
    }

    [Fact]
    public void The_first_edit_copies_the_preset_and_later_edits_never_touch_it()
    {
        // This GPU is detected as Low, which makes Low the preset under edit.
        using var world = new RenderSettingsWorld("Adreno (TM) 640");
        var settings = RenderSettingsWorld.Start();
        var low = settings.Config;
        // The text is taken before the edits because low is a live reference: comparing the object
        // with itself later would show nothing.
        var lowJson = JsonForm.ToJson(low.configs);

        Edit(settings, c => c.screenSpaceReflections.enable = true);
        Edit(settings, c => c.resolution = Resolution.Extreme);

        Assert.Equal(RenderingTier.Custom, settings.Tier);
        Assert.Equal(4, Preferences.GetInt(RenderSettingsWorld.TierKey));
        Assert.NotSame(low, settings.Config);
        Assert.Equal(lowJson, JsonForm.ToJson(low.configs));
        // Extreme renders at full scale. Low on the 1080 line screen would give about 0.556, which
        // is why the scale must differ from 1 once Low is chosen again below.
        Assert.Equal(1f, world.RenderScale);
        var stored = JsonForm.FromJson<GameRenderSettingsConfig>(Preferences.GetString(RenderSettingsWorld.ConfigKey));
        // Debris thinning was not edited, so finding Low's value in the stored text shows that the
        // custom settings grew out of Low and not out of Medium.
        Assert.Equal((true, Resolution.Extreme, low.Physics.debrisThinning), (stored.screenSpaceReflections.enable, stored.resolution, stored.physics.debrisThinning));

        settings.Tier = RenderingTier.Low;
        Assert.Equal(lowJson, JsonForm.ToJson(settings.Config.configs));
        Assert.NotEqual(1f, world.RenderScale);
        // Coming back to Custom loads the stored edits. It does not make a new copy of Low,
        // although Low was the tier just left.
        settings.Tier = RenderingTier.Custom;
        Assert.Equal(Resolution.Extreme, settings.Config.Resolution);
        Assert.True(settings.Config.ScreenSpaceReflections.enable);
    }

    [Fact]
    public void The_stored_custom_settings_come_back_on_the_next_start()
    {
        // The GUID gives each run a file of its own, so leftovers or parallel runs cannot supply
        // the settings.
        var path = Path.Combine(Path.GetTempPath(), $"vesper01-custom-{Guid.NewGuid():N}.json");
        try
        {
            using (var world = new RenderSettingsWorld(preferencesPath: path))
            {
                var settings = RenderSettingsWorld.Start();
                Edit(settings, c => c.fastScreenSpaceAmbientOcclusion.EnableHQ.Override(true));
                Assert.True(File.Exists(path)); // each save reaches storage
            }
            // The first world is disposed by now, and the second gets the same path, so the file
            // is what links the two starts.
            using (var world = new RenderSettingsWorld(preferencesPath: path))
            {
                var settings = RenderSettingsWorld.Start();
                Assert.Equal(RenderingTier.Custom, settings.Tier);
                Assert.True(settings.Config.FastScreenSpaceAmbientOcclusion.EnableHQ is { OverrideState: true, Value: true });
            }
        }
        finally
        {
            // File.Delete does nothing when the file is missing, so a test that failed before the
            // first save still reports its own error.
            File.Delete(path);
        }
    }

    [Fact]
    public void The_stored_json_keeps_the_member_order_and_enumerations_as_numbers()
    {
        using var world = new RenderSettingsWorld();
        var settings = RenderSettingsWorld.Start();
        settings.SaveRenderConfig();
        // The member names are a storage format. Members missing from stored text take their
        // defaults, so renaming one would quietly drop the value players have saved under the old
        // name.
        var json = JsonNode.Parse(Preferences.GetString(RenderSettingsWorld.ConfigKey))!.AsObject();
        Assert.Equal(
            ["resolution", "upscalingFilter", "renderPass", "bloom", "screenSpaceReflections", "screenSpaceLensFlare",
             "fastScreenSpaceAmbientOcclusion", "antiAliasing", "volumetricFog", "physics"],
            json.Select(p => p.Key));
        // Numbers are required on the way back too: a resolution stored as the text "High" is
        // rejected as unusable.
        Assert.Equal((int)settings.Config.Resolution, json["resolution"]!.GetValue<int>());
        Assert.NotNull(json["bloom"]!["enable"]);
        // The key lookup is case-sensitive, so EnableHQ has to keep its capital first letter.
        Assert.NotNull(json["fastScreenSpaceAmbientOcclusion"]!["EnableHQ"]);
        Assert.NotNull(json["physics"]!["debrisThinning"]);
    }

    [Fact]
    public void Custom_without_stored_settings_is_a_copy_of_the_medium_preset_following_the_device()
    {
        using var world = new RenderSettingsWorld("Mali-G77");
        // Only the tier is stored, with no configuration beside it, which leads to the copy of
        // Medium.
        Preferences.SetInt(RenderSettingsWorld.TierKey, (int)RenderingTier.Custom);
        var settings = RenderSettingsWorld.Start();
        var medium = settings.LoadRenderSettings(RenderingTier.Medium)!;
        Assert.NotSame(medium, settings.Config);
        Assert.NotSame(medium, settings.LoadRenderSettings(RenderingTier.Custom));
        // The device rule turns native render passes off on this GPU, but it writes to the copy.
        // The shared medium preset still says Enable, as checked further down.
        Assert.Equal(NativeRenderPass.Disable, settings.Config.RenderPass);
        Assert.Equal(medium.Resolution, settings.Config.Resolution);

        // Editing the custom tier in place leaves the shared preset as its file has it.
        settings.Config.configs.bloom.enable = !medium.Bloom.enable;
        Assert.Equal(NativeRenderPass.Enable, medium.RenderPass);
        Assert.NotEqual(settings.Config.Bloom.enable, medium.Bloom.enable);
    }

    [Theory]
    [InlineData("Low")]
    [InlineData("Medium")]
    [InlineData("High")]
    public void The_device_rule_and_edits_of_a_preset_tier_never_write_the_cached_preset(string tierName)
    {
        var tier = Enum.Parse<RenderingTier>(tierName);
        using var world = new RenderSettingsWorld("Mali-G77");
        // Storing the tier first keeps detection from choosing one, as this GPU would otherwise
        // start on Medium in each case.
        Preferences.SetInt(RenderSettingsWorld.TierKey, (int)tier);
        var settings = RenderSettingsWorld.Start();
        var preset = settings.LoadRenderSettings(tier)!;
        var resolution = preset.Resolution;
        Assert.Equal(NativeRenderPass.Disable, settings.Config.RenderPass);
        Assert.Equal(NativeRenderPass.Enable, preset.RenderPass); // as its file has it
        // Picks a resolution that differs from the preset's, so a write that leaked into the
        // cached object would be seen. A preset at Low, for example, gets Extreme.
        settings.Config.configs.resolution = resolution == Resolution.Extreme ? Resolution.Low : Resolution.Extreme;
        settings.UpdateGraphicsSettings();
        Assert.Equal(resolution, preset.Resolution);
    }

    [Fact]
    public void Stored_custom_settings_keep_the_players_native_render_pass_choice_even_on_a_mali_g77()
    {
        using var world = new RenderSettingsWorld("Mali-G77");
        Preferences.SetInt(RenderSettingsWorld.TierKey, (int)RenderingTier.Custom);
        // The device rule corrects presets and the copy made from Medium. A stored configuration
        // is the player's own choice, so Enable survives here and reaches the pipeline.
        Preferences.SetString(RenderSettingsWorld.ConfigKey, JsonForm.ToJson(new GameRenderSettingsConfig { renderPass = NativeRenderPass.Enable }));
        var settings = RenderSettingsWorld.Start();
        Assert.Equal(NativeRenderPass.Enable, settings.Config.RenderPass);
        Assert.True(world.Pipeline.RendererDataList[0].UseNativeRenderPass);
        Assert.NotSame(settings.LoadRenderSettings(RenderingTier.Custom), settings.LoadRenderSettings(RenderingTier.Custom)); // a private copy each time
    }

    // Stored text that is not a whole configuration would fail the boot; it counts as none stored.
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("{\"resolution\": \"High\"}")]
    [InlineData("{\"bloom\": null}")]
    [InlineData("{\"fastScreenSpaceAmbientOcclusion\": {\"enable\": true, \"EnableHQ\": null}}")]
    [InlineData("{\"resolution\": 99}")]
    [InlineData("{\"antiAliasing\": -1}")]
    [InlineData("{\"physics\": {\"debrisThinning\": \"NaN\"}}")]
    public void Stored_custom_settings_that_do_not_parse_count_as_absent_and_leave_the_preferences(string json)
    {
        // The cases cover text that is no JSON, a root that is no object, nulls in place of groups
        // or parameters, an enumeration given as text, numbers outside an enumeration and a debris
        // thinning that is not a number.
        using var world = new RenderSettingsWorld("Mali-G77");
        Preferences.SetInt(RenderSettingsWorld.TierKey, (int)RenderingTier.Custom);
        Preferences.SetString(RenderSettingsWorld.ConfigKey, json);
        var settings = RenderSettingsWorld.Start();
        // Only the configuration is dropped. The stored tier is valid and stays Custom.
        Assert.Equal(RenderingTier.Custom, settings.Tier);
        Assert.Equal(settings.LoadRenderSettings(RenderingTier.Medium)!.Resolution, settings.Config.Resolution);
        Assert.Equal(NativeRenderPass.Disable, settings.Config.RenderPass); // the device rule, as with nothing stored
        // The player's bad data is worth one warning but no error, and its key is removed so that
        // the next start finds nothing stored.
        Assert.Single(world.Lines(LogLevel.Warning));
        Assert.Empty(world.Log.Errors);
        Assert.False(Preferences.HasKey(RenderSettingsWorld.ConfigKey));
    }

    [Fact]
    public void A_partial_stored_configuration_keeps_the_defaults_for_what_it_leaves_out()
    {
        using var world = new RenderSettingsWorld();
        Preferences.SetInt(RenderSettingsWorld.TierKey, (int)RenderingTier.Custom);
        // Resolution 0 is Low, while the default is Medium, so the test also shows that an
        // explicit zero is not mistaken for a missing member. Anti-aliasing is left out and takes
        // its default.
        Preferences.SetString(RenderSettingsWorld.ConfigKey, "{\"resolution\": 0, \"bloom\": {\"enable\": true}}");
        var settings = RenderSettingsWorld.Start();
        Assert.Equal((Resolution.Low, true, AntiAliasing.TemporalAntiAliasing), (settings.Config.Resolution, settings.Config.Bloom.enable, settings.Config.AntiAliasing));
        Assert.Empty(world.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Replacing_the_settings_applies_them_and_stores_nothing()
    {
        using var world = new RenderSettingsWorld();
        var settings = RenderSettingsWorld.Start();
        // Starting has already stored the detected tier, so the preferences are emptied here.
        // Otherwise the check for absent keys would fail whatever the assignment did.
        Preferences.DeleteAll();
        settings.Config = new GameRenderSettingsData { UpscalingFilter = UpscalingFilter.Automatic, RenderPass = NativeRenderPass.Disable };
        Assert.Equal(UpscalingFilterSelection.Automatic, world.Pipeline.UpscalingFilter);
        Assert.False(world.Pipeline.RendererDataList[0].UseNativeRenderPass);
        Assert.False(Preferences.HasKey(RenderSettingsWorld.TierKey) || Preferences.HasKey(RenderSettingsWorld.ConfigKey));
    }
}
