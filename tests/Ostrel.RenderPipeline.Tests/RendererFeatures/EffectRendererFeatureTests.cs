/*
 * Checks how effect features tie a shader, a material and a pass together, using a small world and
 * the renderer's own feature list. One test swaps that list for a feature whose shader does not
 * exist; the other follows the stock features from first frame to shutdown. xUnit creates the
 * class anew for each test, so changes to the list do not leak between them.
 */
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline.Tests;

/// <summary>The effect features: their material, when they enqueue their pass, and what a missing shader does.</summary>
public sealed class EffectRendererFeatureTests : IDisposable
{
    readonly EffectWorld m_World = new(320, 180);

    public void Dispose() => m_World.Dispose();

    /// <summary>
    /// Names a shader that cannot be found but creates a real pass, so only the missing material
    /// can keep the pass out.
    /// </summary>
    sealed class MissingShaderFeature() : EffectRendererFeature<FastEdgeDetectionAntiAliasingPass>("PostVFX/NoSuchEffect")
    {
        protected override FastEdgeDetectionAntiAliasingPass CreatePass() => new();
    }

    [Fact]
    public void A_feature_without_its_shader_logs_every_frame_and_adds_nothing()
    {
        var features = m_World.Renderer.Asset.RendererDataList[0].RendererFeatures;
        features.Clear();
        features.Add(new MissingShaderFeature());
        // The effect is enabled on purpose; otherwise its absence from the frame would prove
        // nothing about the shader.
        m_World.Add(new FastEdgeDetectionAntiAliasingVolume { Enable = new(true) });
        using var log = new MemoryLogSink();
        m_World.Run(3);
        // Three frames give three errors: the failure is reported again each frame, not once.
        Assert.Equal(3, log.Messages(LogLevel.Error).Count(m => m == "Material do not created."));
        Assert.DoesNotContain("FastEdgeDetectionAntiAliasing", m_World.Device.ExecutedLists);
    }

    [Fact]
    public void Each_feature_makes_its_material_once_enqueues_for_post_processing_cameras_and_destroys_it_on_dispose()
    {
        var features = m_World.Renderer.Asset.RendererDataList[0].RendererFeatures.OfType<EffectRendererFeature>().ToList();
        Assert.Equal(
            ["PostVFX/FastScreenSpaceAmbientOcclusion", "Hidden/TemporalAAShader", "PostVFX/FastEdgeDetectionAntiAliasing", "PostVFX/ScreenSpaceLensFlare", "PostVFX/FastDepthOfField"],
            features.Select(f => f.ShaderName));
        m_World.Run();
        var materials = features.Select(f => f.Material!).ToList();
        Assert.All(materials, m => Assert.False(m.IsDestroyed));
        // One pass is active for each of the five features.
        Assert.Equal(5, m_World.Renderer.GetRenderer(m_World.Renderer.Asset.RendererDataList[0]).ActivePasses.OfType<RenderPass>().Count(p => p is EffectPass or TemporalAAPass));
        m_World.Run();
        // The second frame must show the same materials; new ones per frame would differ here.
        Assert.Equal(materials, features.Select(f => f.Material));

        m_World.Camera.RenderPostProcessing = false;
        m_World.Run();
        Assert.DoesNotContain(m_World.Renderer.GetRenderer(m_World.Renderer.Asset.RendererDataList[0]).ActivePasses, p => p is EffectPass or TemporalAAPass);

        // Shutdown comes before the class's own Dispose, so the world must accept being disposed
        // after its host has stopped.
        m_World.Host.Shutdown();
        Assert.All(materials, m => Assert.True(m.IsDestroyed));
    }
}
