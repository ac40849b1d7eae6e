using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline;

/// <summary>Temporal anti-aliasing after the skybox (<see cref="TemporalAAVolume"/>), with the camera jitter between frames.</summary>
public sealed class TemporalAAFeature() : EffectRendererFeature("Hidden/TemporalAAShader")
{
    TemporalAAPass? m_Pass;

    /// <summary>The pass, once the feature is created.</summary>
    public TemporalAAPass? TemporalPass => m_Pass;

    public override void Create() => m_Pass = new TemporalAAPass();

    protected override RenderPass SetupPass(DeferredRenderer renderer, Material material)
    {
        m_Pass!.Setup(material);
        return m_Pass;
    }

    // A camera jittered after its last frame that now renders without post-processing would keep that jitter, and
    // a projection that no longer follows its settings, for good.
    protected override void WithoutPostProcessing(RenderingData data)
    {
        if (m_Pass?.JitteredCamera is { } camera && camera == data.Camera)
            m_Pass.ForgetJitter();
    }
}
