using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline;

/// <summary>
/// The pass of an effect whose renderer feature owns the material: the feature hands it the renderer and the
/// material every camera it enqueues it for. The pass itself checks its component in the camera's stack.
/// </summary>
public abstract class EffectPass(string name, InjectionPoint injectionPoint) : RenderPass(name, injectionPoint)
{
    protected DeferredRenderer? m_Renderer;
    protected Material? m_Material;

    public void Setup(DeferredRenderer renderer, Material material)
    {
        m_Renderer = renderer;
        m_Material = material;
    }

    /// <summary>The scene's size as rendered (render scale applied): what every effect's sizes follow.</summary>
    protected static (int Width, int Height) ScaledScreenSize(RenderingData data) => (data.Width, data.Height);

    /// <summary>A pooled target without depth, one sample, visible to the shaders under its own name while it is held.</summary>
    protected static RenderTargetIdentifier GetTarget(CommandList cmd, int id, int width, int height, TextureFormat format, FilterMode filter = FilterMode.Point)
    {
        cmd.GetTemporaryRT(id, new RenderTextureDescriptor(width, height, format), filter);
        var target = RenderTargetIdentifier.Temporary(id);
        cmd.SetGlobalTexture(id, target);
        return target;
    }
}
