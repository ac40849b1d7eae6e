namespace Ostrel.Engine.Rendering;

/// <summary>Settings of the pipeline's standard deferred renderer.</summary>
public sealed class DeferredRendererData(string name = "DeferredRenderer") : RendererData(name)
{
    /// <summary>Whether the renderer queues the screen-space reflections after the G-buffer.</summary>
    public bool DeferredReflections { get; set; } = true;

    /// <summary>The fog its deferred lighting draws around the sky; none by default.</summary>
    public IDeferredFog? DeferredFog { get; set; }

    internal override DeferredRenderer CreateRenderer(RenderPipelineAsset asset) => new(this, asset);
}
