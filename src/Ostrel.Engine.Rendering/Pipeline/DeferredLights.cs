namespace Ostrel.Engine.Rendering;

/// <summary>
/// The deferred lighting's fog draws, with the deferred fog material it makes on first use: the fog of the
/// renderer data's <see cref="IDeferredFog"/> before the sky (passes 0, 1, 2) and after it (pass 3).
/// </summary>
internal sealed class DeferredLights(BuiltinShaders shaders, RendererData data)
{
    const string k_RampAndHeightFog = "Ramp And Height Fog";
    const string k_ExponentialHeightFog = "Exponential Height Fog";

    IDeferredFog? Fog => (data as DeferredRendererData)?.DeferredFog;

    public void SetupConstants(CommandList cmd, RenderingData camera) => Fog?.SetupConstants(cmd, camera);

    /// <summary>Whether <see cref="RenderExponentialHeightFog"/> draws anything for this camera.</summary>
    public bool DrawsExponentialHeightFog(RenderingData camera) => Fog is { } fog && fog.DrawsAfterSkybox(camera) && Material is not null;

    /// <summary>Into the current target (the camera colour with its depth): passes 0, 1 and 2, where there is geometry.</summary>
    public void RenderRampAndHeightFog(CommandList cmd, RenderingData camera)
    {
        if (Fog is not { } fog || !fog.DrawsBeforeSkybox(camera) || Material is not { } material)
            return;
        cmd.BeginSample(k_RampAndHeightFog);
        for (var pass = 0; pass < 3; pass++)
            cmd.DrawFullScreen(material, pass);
        cmd.EndSample(k_RampAndHeightFog);
    }

    /// <summary>Into the current target: pass 3, over the sky too.</summary>
    public void RenderExponentialHeightFog(CommandList cmd, RenderingData camera)
    {
        if (!DrawsExponentialHeightFog(camera))
            return;
        cmd.BeginSample(k_ExponentialHeightFog);
        cmd.DrawFullScreen(Material!, 3);
        cmd.EndSample(k_ExponentialHeightFog);
    }

    // Looked up only once a fog is on, so a scene without fog never asks for the shader.
    Material? Material => shaders.Get(BuiltinShaders.DeferredFog);
}
