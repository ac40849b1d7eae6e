namespace Ostrel.Engine.Rendering;

/// <summary>Settings of one renderer in a pipeline asset: its features and its native-render-pass switch.</summary>
public abstract class RendererData(string name) : EngineObject(name)
{
    public List<RendererFeature> RendererFeatures { get; } = [];

    /// <summary>Merge passes into tile-local native render passes where the device can (a hint; this device ignores it).</summary>
    public bool UseNativeRenderPass { get; set; }

    /// <summary>Makes the renderer these settings describe.</summary>
    internal abstract DeferredRenderer CreateRenderer(RenderPipelineAsset asset);

    protected override void OnAssetDestroyed()
    {
        foreach (var feature in RendererFeatures)
            feature.Dispose();
    }
}
