using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline;

/// <summary>An effect's feature whose pass takes the renderer and the material it enqueues the pass with.</summary>
public abstract class EffectRendererFeature<TPass>(string shaderName) : EffectRendererFeature(shaderName) where TPass : EffectPass
{
    protected TPass? m_Pass;

    /// <summary>The pass, once the feature is created.</summary>
    public TPass? Pass => m_Pass;

    public override void Create() => m_Pass = CreatePass();

    protected abstract TPass CreatePass();

    protected override RenderPass SetupPass(DeferredRenderer renderer, Material material)
    {
        m_Pass!.Setup(renderer, material);
        return m_Pass;
    }
}
