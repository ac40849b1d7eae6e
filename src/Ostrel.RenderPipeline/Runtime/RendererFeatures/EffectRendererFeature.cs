using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline;

/// <summary>
/// A renderer feature that owns one effect's material, made from the shader it names on first use, and
/// enqueues the effect's pass for every camera with post-processing. Without its shader it logs
/// "Material do not created." each frame and adds nothing. The pass checks its component itself, so the
/// feature costs that check alone while its effect is off.
/// </summary>
public abstract class EffectRendererFeature(string shaderName) : RendererFeature
{
    Material? m_Material;

    /// <summary>The shader the material is made from; looked up by <see cref="ShaderName"/> while it is empty.</summary>
    public Shader? Shader { get; set; }

    public string ShaderName { get; } = shaderName;

    /// <summary>Whether the material exists, making it first when it can.</summary>
    public bool GetMaterial()
    {
        if (m_Material is not null && !m_Material.IsDestroyed)
            return true;
        if (Shader is null || Shader.IsDestroyed)
        {
            Shader = Engine.Rendering.Shader.Find(ShaderName);
            if (Shader is null)
                return false;
        }
        m_Material = new Material(Shader);
        return true;
    }

    /// <summary>The material, once made.</summary>
    public Material? Material => m_Material;

    public override void AddRenderPasses(DeferredRenderer renderer, RenderingData data)
    {
        if (!GetMaterial())
        {
            Log.Error("Material do not created.");
            return;
        }
        if (!data.PostProcessingEnabled)
        {
            WithoutPostProcessing(data);
            return;
        }
        renderer.EnqueuePass(SetupPass(renderer, m_Material!));
    }

    /// <summary>Hands the renderer and the material to the feature's pass and returns it, ready to enqueue.</summary>
    protected abstract RenderPass SetupPass(DeferredRenderer renderer, Material material);

    /// <summary>What a camera without post-processing needs of the feature: nothing, unless the pass left state on the camera.</summary>
    protected virtual void WithoutPostProcessing(RenderingData data)
    {
    }

    protected override void Dispose(bool disposing)
    {
        EngineObject.DestroyImmediate(m_Material);
        m_Material = null;
    }
}
