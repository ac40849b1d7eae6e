namespace Ostrel.Engine.Rendering;

/// <summary>Settings of the pipeline's standard deferred renderer.</summary>
public sealed class DeferredRendererData(string name = "DeferredRenderer") : RendererData(name)
{
    internal override DeferredRenderer CreateRenderer(RenderPipelineAsset asset) => new(this, asset);
}
