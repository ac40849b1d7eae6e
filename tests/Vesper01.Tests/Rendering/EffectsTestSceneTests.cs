/*
 * Loads the effects test scene on a device that records commands instead of drawing, and judges
 * the rendering by those records. The constructor prepares shaders, content and scene and runs
 * three frames; each test then runs more frames as needed and reads the executed lists, the
 * recorded commands or the texture counts. The shader root is static state shared with other
 * tests, so it is saved before and restored after each one.
 */
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.RenderPipeline;

namespace Ostrel.Vesper01.Tests;

/// <summary>The effects test scene on the null device: every effect draws, the settings switch them live, nothing leaks.</summary>
public sealed class EffectsTestSceneTests : IDisposable
{
    static readonly string[] s_EffectLists =
        ["FastScreenSpaceAmbientOcclusion", "TemporalAAPass", "FastEdgeDetectionAntiAliasing", "ScreenSpaceLensFlarePass", "FastDepthOfFieldPass", "Bloom"];

    /// <summary>
    /// Field initializers run before the constructor body, so this holds the former root before the
    /// constructor replaces it.
    /// </summary>
    readonly string m_PreviousShaders = ShaderRegistry.Root;
    readonly RenderSettingsWorld m_World = new(screenHeight: 720);
    readonly NullGpuDevice m_Device;

    public EffectsTestSceneTests()
    {
        // Must be set before the scene is loaded and rendered, so that shaders are found in the
        // game's own assets.
        ShaderRegistry.Root = Path.Combine(GameWorld.Assets, "Shaders");
        m_Device = (NullGpuDevice)m_World.Renderer.Device;
        GameContent.Register();
        SceneManager.LoadScene(EffectsTestScene.Name);
        m_World.Run(3);
    }

    public void Dispose()
    {
        // The world goes first, while the shader root it ran with is still in place.
        m_World.Dispose();
        ShaderRegistry.Root = m_PreviousShaders;
    }

    [Fact]
    public void The_scene_shows_every_effect_at_once()
    {
        Assert.All(s_EffectLists, list => Assert.Contains(list, m_Device.ExecutedLists));
        var draws = m_Device.Recorded.Where(r => r.Kind == CommandKind.DrawFullScreen && r.Command.Material?.Shader.Name == "Hidden/DeferredFog").Select(r => r.Command.Pass);
        // Each fog pass draws once and in order. Several frames have run, so a single set of 0 to
        // 3 also shows that the records cover one frame only.
        Assert.Equal([0, 1, 2, 3], draws);
        var stack = Camera.Main!.VolumeStack;
        Assert.True(stack.GetComponent<VolumetricFog>().IsActive());
        Assert.True(stack.GetComponent<ScreenSpaceReflections>().IsActive());
    }

    [Fact]
    public void The_graphics_settings_switch_the_effects_from_the_next_frame()
    {
        var settings = RenderSettingsWorld.Start();
        settings.Tier = GameRenderSettings.RenderingTier.Low;
        // One frame must be enough for a new tier to act. Low drops occlusion, lens flare and
        // temporal anti-aliasing and keeps the edge-detection kind.
        m_World.Run(1);
        Assert.DoesNotContain("FastScreenSpaceAmbientOcclusion", m_Device.ExecutedLists);
        Assert.DoesNotContain("ScreenSpaceLensFlarePass", m_Device.ExecutedLists);
        Assert.DoesNotContain("TemporalAAPass", m_Device.ExecutedLists);
        Assert.Contains("FastEdgeDetectionAntiAliasing", m_Device.ExecutedLists);

        settings.Tier = GameRenderSettings.RenderingTier.High;
        m_World.Run(1);
        Assert.Contains("FastScreenSpaceAmbientOcclusion", m_Device.ExecutedLists);
        // The first temporary texture the occlusion pass requests shows its working size; at High
        // that is 1280 by 720, with no reduction.
        var occlusion = m_Device.Recorded.First(r => r.List == "FastScreenSpaceAmbientOcclusion" && r.Kind == CommandKind.GetTemporary && r.Command.Id == FastScreenSpaceAmbientOcclusionPass.FirstReducedTexture);
        Assert.Equal((1280, 720), (occlusion.Command.Descriptor.Width, occlusion.Command.Descriptor.Height));
        Assert.Contains("TemporalAAPass", m_Device.ExecutedLists);
    }

    // Every texture the device holds: pooled (lent or free) and made on request (the temporal history).
    (int Pooled, int Created) Textures() => (m_Device.Temporaries.Pool.FreeCount + m_Device.Temporaries.Pool.LentCount, m_Device.CreatedTextures.Count);

    [Fact]
    public void No_texture_is_left_behind_per_frame_or_per_resize()
    {
        // Lets the pool and the temporal history fill up before the counts are taken as the steady
        // state.
        m_World.Run(10);
        var steady = Textures();
        // Between frames no temporary may still be lent out by name; a pass that forgot to release
        // one would show here.
        Assert.Equal(0, m_Device.Temporaries.HeldCount);
        m_World.Run(30);
        Assert.Equal(steady, Textures());

        // Goes smaller, then larger, then in between, with changing proportions; the history must
        // take on each new size.
        foreach (var (width, height) in new[] { (540, 360), (3200, 1440), (1920, 1080) })
        {
            m_World.Resize(width, height);
            m_World.Run(10);
            Assert.Equal((width, height), (TemporalAAPass.HistoryTextures.History!.Width, TemporalAAPass.HistoryTextures.History.Height));
        }
        // Back at the starting size the counts must equal the first ones, so textures of the sizes
        // in between may not pile up in the pool or among the created ones.
        m_World.Resize(1280, 720);
        m_World.Run(10);
        Assert.Equal(steady, Textures());
        Assert.Equal(2, m_Device.CreatedTextures.Count(t => t.Name.StartsWith("TemporalAA History", StringComparison.Ordinal)));
    }
}
