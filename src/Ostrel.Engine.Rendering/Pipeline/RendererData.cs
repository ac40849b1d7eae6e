namespace Ostrel.Engine.Rendering;

/// <summary>Settings of one renderer in a pipeline asset: its features and its native-render-pass switch.</summary>
public abstract class RendererData(string name) : EngineObject(name)
{
    public List<RendererFeature> RendererFeatures { get; } = [];

    /// <summary>The pipeline's own passes, built into each renderer made from this data (not a designer's choice).</summary>
    public List<RendererExtension> Extensions { get; } = [];

    /// <summary>
    /// Whether passes may merge into tile-local native render passes. Kept for the render settings' stored form
    /// and presets, which carry the switch: the OpenGL 3.3 device has no such passes, so nothing reads it.
    /// </summary>
    public bool UseNativeRenderPass { get; set; }

    /// <summary>Makes the renderer these settings describe.</summary>
    internal abstract DeferredRenderer CreateRenderer(RenderPipelineAsset asset);

    protected override void OnAssetDestroyed()
    {
        foreach (var feature in RendererFeatures)
            feature.Dispose();
    }
}
