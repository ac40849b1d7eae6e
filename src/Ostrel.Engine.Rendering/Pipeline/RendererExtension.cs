namespace Ostrel.Engine.Rendering;

/// <summary>
/// Passes the pipeline builds into every renderer made from a renderer data, as opposed to features a designer
/// places: made once with the renderer (<see cref="Create"/>, which may keep the renderer's
/// <see cref="DeferredRenderer.FrameDataManager"/>), offered each camera before the features
/// (<see cref="AddRenderPasses"/>, where the extension decides on its own conditions what to queue), and disposed
/// with the renderer.
/// </summary>
public abstract class RendererExtension
{
    /// <summary>Builds the extension's passes for <paramref name="renderer"/>; called once, when the renderer is made.</summary>
    public abstract void Create(DeferredRenderer renderer);

    /// <summary>Queues the passes the camera being rendered needs.</summary>
    public abstract void AddRenderPasses(DeferredRenderer renderer, RenderingData data);

    /// <summary>Releases what <see cref="Create"/> made; called when the renderer is disposed.</summary>
    public abstract void Dispose();
}
