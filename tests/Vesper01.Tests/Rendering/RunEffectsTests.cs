/*
 * Checks how a comma-separated list of effect names is parsed and how the parsed set overrides the
 * graphics tiers on a live renderer. Apply forces off effects outside the set and holds those
 * inside it on through later tier changes. Clear hands the switches back to the tier that is then
 * in force.
 */
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.RenderPipeline;

namespace Ostrel.Vesper01.Tests;

/// <summary>The run's own choice of effects: its names, and how it wins over the graphics settings for the run.</summary>
public sealed class RunEffectsTests
{
    /// <summary>
    /// Spaces and case don't matter, and "none" adds nothing, so "none,taa" is just taa. The result
    /// is sorted before the comparison, which leaves the order of the parsed set open.
    /// </summary>
    [Theory]
    [InlineData("none", "")]
    [InlineData("ssao", "ssao")]
    [InlineData(" SSAO , bloom", "bloom ssao")]
    [InlineData("all", "bloom dof edge-aa height-fog lens-flare ramp-fog ssao ssr taa volumetric-fog")]
    [InlineData("none,taa", "taa")]
    public void A_list_names_the_effects_it_holds_on(string list, string on) =>
        Assert.Equal(on, string.Join(" ", RunEffects.Parse(list).Order(StringComparer.Ordinal)));

    /// <summary>
    /// An empty entry counts as an unknown name, so a doubled comma refuses the whole list.
    /// </summary>
    [Theory]
    [InlineData("fog")]
    [InlineData("ssao,,bloom")]
    [InlineData("")]
    public void An_unknown_name_is_refused_with_the_names_there_are(string list)
    {
        var error = Assert.Throws<ArgumentException>(() => RunEffects.Parse(list));
        Assert.StartsWith("unknown effect: \"", error.Message, StringComparison.Ordinal);
        Assert.EndsWith("volumetric-fog, ssr, height-fog, ramp-fog, bloom, all, none", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_run_holds_its_effects_whatever_the_settings_switch_and_stores_nothing()
    {
        using var world = new RenderSettingsWorld();
        var settings = RenderSettingsWorld.Start();
        settings.Tier = GameRenderSettings.RenderingTier.Low;
        var effects = world.Renderer.Effects;
        Assert.True(effects.IsForceDisabled(typeof(FastScreenSpaceAmbientOcclusionVolume)));

        RunEffects.Apply(effects, RunEffects.Parse("ssao"));
        // The tier moves away and back so that the settings switch effects after Apply, ending on
        // Low, which by itself turns ambient occlusion off.
        settings.Tier = GameRenderSettings.RenderingTier.High;
        settings.Tier = GameRenderSettings.RenderingTier.Low;
        Assert.False(effects.IsForceDisabled(typeof(FastScreenSpaceAmbientOcclusionVolume)));
        Assert.All(new[] { typeof(Bloom), typeof(RampAndHeightFog), typeof(ExponentialHeightFog), typeof(TemporalAAVolume) },
            kind => Assert.True(effects.IsForceDisabled(kind)));
        // The switch goes by type: even a new instance with Enable set reports itself inactive.
        Assert.False(new RampAndHeightFog { Enable = new(true) }.IsActive());
        Assert.Equal("{\"low\":false}", Preferences.GetString(RenderSettingsWorld.ConfigKey, "{\"low\":false}"));

        // Low rules again: ambient occlusion goes off and bloom is released, so Clear does more
        // than enable everything.
        RunEffects.Clear(effects);
        Assert.True(effects.IsForceDisabled(typeof(FastScreenSpaceAmbientOcclusionVolume)));
        Assert.False(effects.IsForceDisabled(typeof(Bloom)));
    }
}
