namespace Ostrel.Engine.Rendering;

/// <summary>
/// Fog the deferred lighting draws with its deferred fog material ("Hidden/DeferredFog"): passes 0, 1 and 2 after
/// the lights, so the sky drawn next is left clear, and pass 3 after the sky, over everything. The pipeline's own
/// additions supply it through <see cref="DeferredRendererData.DeferredFog"/>; the renderer knows no fog kinds.
/// </summary>
public interface IDeferredFog
{
    /// <summary>Sets the fog's global constants and keywords in the list that sets up the camera about to render.</summary>
    void SetupConstants(CommandList cmd, RenderingData data);

    /// <summary>Whether passes 0–2 (the fog the sky is not covered by) draw for this camera.</summary>
    bool DrawsBeforeSkybox(RenderingData data);

    /// <summary>Whether pass 3 (the fog over the sky as well) draws for this camera.</summary>
    bool DrawsAfterSkybox(RenderingData data);
}
