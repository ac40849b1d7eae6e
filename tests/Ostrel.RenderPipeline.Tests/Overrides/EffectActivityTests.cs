/*
 * Pins down when each volume component counts as running, and what a new one starts with.
 * Components are built directly and asked, with no host, volume or frame, so the answers come from
 * their own parameters. The rule table holds factories, which give each row a fresh component; the
 * remaining tests cover defaults, tile compatibility and the clamping of ranged values.
 */
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline.Tests;

public sealed class EffectActivityTests
{
    // kind → a component configured by the row, and whether it runs
    public static TheoryData<string, Func<VolumeComponent>, bool> Rules => new()
    {
        { "ao default", () => new FastScreenSpaceAmbientOcclusionVolume(), false },
        { "ao enabled without intensity", () => new FastScreenSpaceAmbientOcclusionVolume { Enable = new(true) }, false },
        { "ao intensity without switch", () => new FastScreenSpaceAmbientOcclusionVolume { Intensity = new(1f, 0f) }, false },
        { "ao enabled with intensity", () => new FastScreenSpaceAmbientOcclusionVolume { Enable = new(true), Intensity = new(0.5f, 0f) }, true },
        { "edge default", () => new FastEdgeDetectionAntiAliasingVolume(), false },
        { "edge enabled, default intensity", () => new FastEdgeDetectionAntiAliasingVolume { Enable = new(true) }, true },
        { "edge enabled without intensity", () => new FastEdgeDetectionAntiAliasingVolume { Enable = new(true), Intensity = new(0f, 0f) }, false },
        { "taa default", () => new TemporalAAVolume(), false },
        { "taa switch alone", () => new TemporalAAVolume { Enable = new(true), TemporalFade = new(0f, 0f, 1f) }, true },
        { "flare default", () => new ScreenSpaceLensFlareVolume(), false },
        { "flare enabled, default brightness", () => new ScreenSpaceLensFlareVolume { Enable = new(true) }, true },
        { "flare enabled without brightness", () => new ScreenSpaceLensFlareVolume { Enable = new(true), BrightScale = new(0f, 0f) }, false },
        { "reflections default", () => new ScreenSpaceReflections(), false },
        { "reflections enabled, default intensity", () => new ScreenSpaceReflections { Enable = new(true) }, true },
        { "reflections enabled without intensity", () => new ScreenSpaceReflections { Enable = new(true), intensity = new(0f) }, false },
        { "fog default", () => new VolumetricFog(), false },
        { "fog at the threshold", () => new VolumetricFog { Density = new(0.0001f, 0f, 4f) }, false },
        { "fog just above it", () => new VolumetricFog { Density = new(0.00011f, 0f, 4f) }, true },
        { "dof enabled, default scale", () => new FastDepthOfFieldVolume { Enable = new(true) }, false },
        { "dof scale without switch", () => new FastDepthOfFieldVolume { DofScale = new(1f, 0f) }, false },
        { "dof enabled with scale", () => new FastDepthOfFieldVolume { Enable = new(true), DofScale = new(1f, 0f) }, true },
        { "ssao default", () => new ScreenSpaceAmbientOcclusionVolume(), false },
        { "ssao with intensity", () => new ScreenSpaceAmbientOcclusionVolume { Intensity = new(0.1f, 0f) }, true },
        { "height fog, clear colour", () => new ExponentialHeightFog(), false },
        { "height fog, some alpha", () => new ExponentialHeightFog { FogColor = new(new Color(0.5f, 0.6f, 0.7f, 0.25f), hdr: true) }, true },
        { "ramp fog default", () => new RampAndHeightFog(), false },
        { "ramp fog enabled", () => new RampAndHeightFog { Enable = new(true) }, true },
    };

    /// <summary>
    /// Where a kind has a switch and a strength it needs both, but the defaults differ: edge, flare
    /// and reflections start with some strength, so the switch alone starts them, while fast
    /// ambient occlusion and depth of field start at 0. Temporal anti-aliasing goes by its switch
    /// even with a fade of 0. Volumetric fog has to exceed a density of 0.0001, so exactly that
    /// value stays off, and the exponential height fog goes by the alpha of its colour.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rules))]
    public void Each_effect_runs_only_by_its_own_rule(string row, Func<VolumeComponent> create, bool active)
    {
        // Comparing inside Assert.True lets a failure carry the name of the row.
        Assert.True(create().IsActive() == active, row);
    }

    [Fact]
    public void New_components_override_nothing_and_are_active_with_an_empty_name()
    {
        // The same ten kinds as in the rule table, listed by hand, so a new kind has to be added
        // in both places.
        VolumeComponent[] components =
        [
            new FastScreenSpaceAmbientOcclusionVolume(), new FastEdgeDetectionAntiAliasingVolume(), new TemporalAAVolume(),
            new ScreenSpaceLensFlareVolume(), new ScreenSpaceReflections(), new VolumetricFog(), new FastDepthOfFieldVolume(),
            new ScreenSpaceAmbientOcclusionVolume(), new ExponentialHeightFog(), new RampAndHeightFog(),
        ];
        foreach (var component in components)
        {
            // Assert.All passes on an empty collection, so a component that exposed no parameters
            // would slip through the next check.
            Assert.NotEmpty(component.Parameters);
            // With no override set, adding a new component to a profile leaves the blended result
            // alone until a parameter is marked as overridden.
            Assert.All(component.Parameters, p => Assert.False(p.OverrideState, $"{component.GetType().Name}: {p}"));
            // Active is a separate flag from IsActive(): it is true here even for kinds whose
            // default settings keep them from running.
            Assert.True(component.Active);
            Assert.Equal("", component.DisplayName);
        }
    }

    [Fact]
    public void Only_the_reflections_leave_the_tile()
    {
        // The components asked here are new and switched off, so the answer belongs to the kind
        // and does not depend on the effect running.
        Assert.False(new ScreenSpaceReflections().IsTileCompatible());
        Assert.True(new FastScreenSpaceAmbientOcclusionVolume().IsTileCompatible());
        Assert.True(new ExponentialHeightFog().IsTileCompatible());
    }

    [Fact]
    public void Ranged_parameters_keep_designer_values_inside_their_range()
    {
        var fog = new VolumetricFog();
        // A value outside the range is pulled to the nearest limit without an exception: 9 drops
        // to the upper limit 4, while the highlight scale of 0 below rises to its lower limit 0.5.
        fog.Density.Value = 9f;
        fog.Anisotropy.Value = 1f;
        var taa = new TemporalAAVolume();
        taa.HaltonLength.Value = 1000;
        var dof = new FastDepthOfFieldVolume();
        dof.HighlightScale.Value = 0f;
        var height = new ExponentialHeightFog();
        height.InscatteringExponent.Value = 1f;
        // This colour has no upper limit at 1, so the red of 4 must survive.
        height.FogColor.Value = new Color(4f, 2f, 1f, 1f);
        Assert.Equal((4f, 0.999f, 256, 0.5f, 2f), (fog.Density.Value, fog.Anisotropy.Value, taa.HaltonLength.Value, dof.HighlightScale.Value, height.InscatteringExponent.Value));
        Assert.Equal(4f, height.FogColor.Value.R); // high dynamic range
    }
}
