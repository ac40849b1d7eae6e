namespace Ostrel.Engine.Rendering;

/// <summary>Settings of the pipeline's standard deferred renderer.</summary>
public sealed class DeferredRendererData(string name = "DeferredRenderer") : RendererData(name)
{
    /// <summary>Whether the renderer queues the screen-space reflections after the G-buffer.</summary>
    public bool DeferredReflections { get; set; } = true;

    internal override DeferredRenderer CreateRenderer(RenderPipelineAsset asset) => new(this, asset);
}
