namespace Ostrel.Engine.Rendering;

/// <summary>Settings of the pipeline's standard deferred renderer.</summary>
public sealed class DeferredRendererData(string name = "DeferredRenderer") : RendererData(name)
{
    /// <summary>The fog its deferred lighting draws around the sky; none by default.</summary>
    public IDeferredFog? DeferredFog { get; set; }

    internal override DeferredRenderer CreateRenderer(RenderPipelineAsset asset) => new(this, asset);
}
