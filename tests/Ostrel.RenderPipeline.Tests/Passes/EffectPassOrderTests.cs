/*
 * Runs whole frames on the null device and compares the recorded work as text. A test adds
 * components to the world's single profile, calls Run, and then reads which lists ran or the blits
 * and releases inside one list, where a blit reads as source, destination and pass number. Changes
 * to a component or a switch show only after another Run. Each test gets a fresh world, so
 * materials and switches do not leak from one to the next.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline.Tests;

/// <summary>The order of each effect's copies, blits and releases, where it runs in the frame, and when it records nothing.</summary>
public sealed class EffectPassOrderTests : IDisposable
{
    readonly EffectWorld m_World = new();

    public void Dispose() => m_World.Dispose();

    [Fact]
    public void Every_effect_runs_at_its_point_of_the_frame()
    {
        m_World.Add(new FastScreenSpaceAmbientOcclusionVolume { Enable = new(true), Intensity = new(1f, 0f) });
        m_World.Add(new FastEdgeDetectionAntiAliasingVolume { Enable = new(true) });
        m_World.Add(new TemporalAAVolume { Enable = new(true) });
        m_World.Add(new ScreenSpaceLensFlareVolume { Enable = new(true) });
        m_World.Add(new FastDepthOfFieldVolume { Enable = new(true), DofScale = new(1f, 0f) });
        m_World.Run(2);
        // Two frames ran but the sequence stands once, as the device reports the last frame. Edge
        // anti-aliasing was added before the temporal pass yet runs after it, so the order does
        // not come from the profile. Occlusion has to come before the lighting that reads it; the
        // other effects work on the colour between sky and tone mapping.
        Assert.Equal(
        [
            "Camera Setup", "Main Light Shadows", "GBuffer", "FastScreenSpaceAmbientOcclusion", "Deferred Lights", "Skybox", "TemporalAAPass",
            "FastEdgeDetectionAntiAliasing", "ScreenSpaceLensFlarePass", "FastDepthOfFieldPass", "Tone Mapping", "Camera Cleanup",
        ], m_World.Device.ExecutedLists);
    }

    [Fact]
    public void Ambient_occlusion_reaches_the_lighting_and_is_released_at_the_camera_clean_up()
    {
        m_World.Add(new FastScreenSpaceAmbientOcclusionVolume { Enable = new(true), Intensity = new(0.7f, 0f), DirectLightingStrength = new(0.3f, 0f, 1f) });
        m_World.Run();
        const string list = "FastScreenSpaceAmbientOcclusion";
        var commands = m_World.Commands(list);
        Assert.Contains(commands, c => c.Kind == CommandKind.SetGlobalKeyword && c.A == 1 && ShaderKeyword.NameOf(c.Id) == "_SCREEN_SPACE_OCCLUSION");
        // Linear depth first, drawn without a source, then the three filter steps.
        var depthDraw = commands.FindIndex(c => c.Kind == CommandKind.DrawFullScreen);
        // FindIndex gives -1 when there is no such draw, and indexing with it throws, so this line
        // also proves that the draw exists.
        Assert.Equal(0, commands[depthDraw].Pass);
        Assert.True(depthDraw < commands.FindIndex(c => c.Kind == CommandKind.Blit));
        // The filter goes down through two smaller textures and ends in the texture it began with,
        // which is why the same one is bound for the lighting below.
        Assert.Equal(
            ["_SSAO_OcclusionTexture→_FastSSAO_DownTex4x4 1", "_FastSSAO_DownTex4x4→_FastSSAO_DownTex2 2", "_FastSSAO_DownTex2→_SSAO_OcclusionTexture 3"],
            m_World.Blits(list));
        var occlusion = commands.Single(c => c.Kind == CommandKind.SetGlobalTexture && c.Id == FastScreenSpaceAmbientOcclusionPass.ScreenSpaceOcclusionTexture);
        Assert.Equal(FastScreenSpaceAmbientOcclusionPass.OcclusionTexture, occlusion.Source.Id);
        var param = commands.Single(c => c.Kind == CommandKind.SetGlobalVector && c.Id == FastScreenSpaceAmbientOcclusionPass.AmbientOcclusionParam);
        // Only the direct lighting strength, 0.3, travels in this vector; the intensity of 0.7
        // does not show up in it.
        Assert.Equal(new Vector4(0f, 0f, 0f, 0.3f), param.Vector);

        var cleanup = m_World.Commands("Camera Cleanup");
        // The keyword is global and would stay on after its texture is gone, so the clean-up turns
        // it off.
        Assert.Contains(cleanup, c => c.Kind == CommandKind.SetGlobalKeyword && c.A == 0 && ShaderKeyword.NameOf(c.Id) == "_SCREEN_SPACE_OCCLUSION");
        // The occlusion textures cannot be released in their own pass, as the lighting still reads
        // them. Take(4) leaves out the pipeline's own textures, which are released after them.
        Assert.Equal(["_FastSSAO_DepthDownTex", "_SSAO_OcclusionTexture", "_FastSSAO_DownTex4x4", "_FastSSAO_DownTex2"], m_World.Releases("Camera Cleanup").Take(4));
    }

    [Fact]
    public void Edge_anti_aliasing_copies_the_colour_and_filters_it_back()
    {
        m_World.Add(new FastEdgeDetectionAntiAliasingVolume { Enable = new(true), Intensity = new(0.5f, 0f) });
        m_World.Run();
        // The filter reads the colour and writes it back, so it needs a copy to read from.
        Assert.Equal(["_CameraColorTexture→_MainTex copy", "_MainTex→_CameraColorTexture 0"], m_World.Blits("FastEdgeDetectionAntiAliasing"));
        Assert.Equal(["_MainTex"], m_World.Releases("FastEdgeDetectionAntiAliasing"));
    }

    [Fact]
    public void Lens_flare_copies_builds_ghosts_composes_and_releases_in_order()
    {
        m_World.Add(new ScreenSpaceLensFlareVolume { Enable = new(true) });
        m_World.Run();
        const string list = "ScreenSpaceLensFlarePass";
        // One copy is shrunk and turned into ghosts, the other is kept as the source for the final
        // compose. _DownTex4x4 serves twice, as the first input and then as the finished ghosts,
        // so pass 1 may overwrite it only after pass 0 has read it.
        Assert.Equal(
            ["_CameraColorTexture→_DownTex4x4 copy", "_CameraColorTexture→_MainTex copy", "_DownTex4x4→_DownTex2 0", "_DownTex2→_DownTex4x4 1", "_MainTex→_CameraColorTexture 2"],
            m_World.Blits(list));
        Assert.Equal(["_MainTex", "_DownTex2", "_DownTex4x4"], m_World.Releases(list));
    }

    /// <summary>
    /// With the micro blur the colour starts in the 6x6 texture and pass 0 takes it to 4x4. Without
    /// it the copy goes straight to 4x4 and pass 0 is skipped, while the other passes keep their
    /// numbers. The 6x6 texture is then missing from the releases too.
    /// </summary>
    [Theory]
    [InlineData(true,
        "_CameraColorTexture→_MainTex copy, _CameraColorTexture→_DoF_DownTex6x6 copy, _DoF_DownTex6x6→_DoF_DownTex4x4 0, _DoF_DownTex4x4→_DoF_DownTex2 1, _DoF_DownTex2→_DoF_DownTex6x6 2, _MainTex→_CameraColorTexture 3",
        "_DoF_DownTex2, _DoF_DownTex4x4, _DoF_DownTex6x6, _MainTex")]
    [InlineData(false,
        "_CameraColorTexture→_MainTex copy, _CameraColorTexture→_DoF_DownTex4x4 copy, _DoF_DownTex4x4→_DoF_DownTex2 1, _DoF_DownTex2→_DoF_DownTex4x4 2, _MainTex→_CameraColorTexture 3",
        "_DoF_DownTex2, _DoF_DownTex4x4, _MainTex")]
    public void Depth_of_field_blurs_with_or_without_the_micro_blur(bool microBlur, string blits, string releases)
    {
        m_World.Add(new FastDepthOfFieldVolume { Enable = new(true), DofScale = new(1f, 0f), EnableMicroBlur = new(microBlur) });
        m_World.Run();
        Assert.Equal(blits, string.Join(", ", m_World.Blits("FastDepthOfFieldPass")));
        Assert.Equal(releases, string.Join(", ", m_World.Releases("FastDepthOfFieldPass")));
    }

    [Fact]
    public void Depth_of_field_keeps_its_ultra_variant_while_high_quality_is_off()
    {
        var dof = m_World.Add(new FastDepthOfFieldVolume { Enable = new(true), DofScale = new(1f, 0f), EnableHQ = new(true), EnableUltra = new(true) });
        m_World.Run();
        var material = FeatureMaterial<FastDepthOfFieldRendererFeature>();
        Assert.True(material.IsKeywordEnabled("_EnableUltra"));
        dof.EnableHQ.Value = false;
        dof.EnableUltra.Value = false;
        m_World.Run();
        Assert.False(material.IsKeywordEnabled("_EnableHQ"));
        // The ultra keyword is left as it was while high quality is off, although EnableUltra is
        // now false. It survives because the material lives across frames and keeps its keywords.
        Assert.True(material.IsKeywordEnabled("_EnableUltra"));
    }

    // Each component switched on but with its strength at 0: none of them records a list, and nothing is released.
    [Fact]
    public void An_effect_without_strength_records_nothing()
    {
        m_World.Add(new FastScreenSpaceAmbientOcclusionVolume { Enable = new(true), Intensity = new(0f, 0f) });
        m_World.Add(new FastEdgeDetectionAntiAliasingVolume { Enable = new(true), Intensity = new(0f, 0f) });
        m_World.Add(new ScreenSpaceLensFlareVolume { Enable = new(true), BrightScale = new(0f, 0f) });
        m_World.Add(new FastDepthOfFieldVolume { Enable = new(true), DofScale = new(0f, 0f) });
        // Temporal anti-aliasing has no strength that stops it, so here its switch is off instead.
        m_World.Add(new TemporalAAVolume { Enable = new(false) });
        m_World.Run(2);
        // This is the bare frame of the pipeline, with the lists that run whatever effects are on.
        Assert.Equal(["Camera Setup", "Main Light Shadows", "GBuffer", "Deferred Lights", "Skybox", "Tone Mapping", "Camera Cleanup"], m_World.Device.ExecutedLists);
        Assert.Equal(["_GBuffer0", "_GBuffer1", "_CameraDepthTexture", "_CameraColorTexture"], m_World.Releases("Camera Cleanup"));
        // The state is not compared, so the keyword may not even be recorded as off: with no
        // occlusion there is nothing to undo.
        Assert.DoesNotContain(m_World.Device.Recorded, r => r.Kind == CommandKind.SetGlobalKeyword && ShaderKeyword.NameOf(r.Command.Id) == "_SCREEN_SPACE_OCCLUSION");
    }

    [Fact]
    public void A_switched_off_kind_stops_drawing_from_the_next_frame()
    {
        m_World.Add(new ScreenSpaceLensFlareVolume { Enable = new(true) });
        m_World.Run();
        Assert.Contains("ScreenSpaceLensFlarePass", m_World.Device.ExecutedLists);
        m_World.Renderer.Effects.SetForceDisabled(typeof(ScreenSpaceLensFlareVolume), true);
        m_World.Run();
        Assert.DoesNotContain("ScreenSpaceLensFlarePass", m_World.Device.ExecutedLists);
        // The kind is still force-disabled here, so the pass returns only because the run override
        // wins over the switch.
        m_World.Renderer.Effects.SetRunOverride(typeof(ScreenSpaceLensFlareVolume), true);
        m_World.Run();
        Assert.Contains("ScreenSpaceLensFlarePass", m_World.Device.ExecutedLists);
    }

    /// <summary>
    /// Looks in the first renderer of the asset. Single throws if the feature is missing or was
    /// added twice, so a test cannot read the material of the wrong one.
    /// </summary>
    Material FeatureMaterial<T>() where T : EffectRendererFeature =>
        m_World.Renderer.Asset.RendererDataList[0].RendererFeatures.OfType<T>().Single().Material!;
}
