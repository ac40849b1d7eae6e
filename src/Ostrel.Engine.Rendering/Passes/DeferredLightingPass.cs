namespace Ostrel.Engine.Rendering;

/// <summary>
/// Lights the G-buffer into the camera colour in one full-screen draw: the shadowed sun, the ambient light, the
/// point, spot and area lights listed for each cluster of the view (<see cref="LightTiles"/>), and fog, wherever there
/// is geometry (depth-tested, so sky pixels cost nothing; the sky fills them later). Then the emissive renderers
/// add their emission, depth-tested against the G-buffer's depth, and the fog that leaves the sky clear.
/// </summary>
internal sealed class DeferredLightingPass(BuiltinShaders shaders, DeferredLights lights) : RenderPass("Deferred Lights", InjectionPoints.Between(InjectionPoint.BeforeDeferredLights, InjectionPoint.AfterDeferredLights))
{
    readonly LightTiles m_Tiles = new();

    public override void Execute(RenderContext context, RenderingData data)
    {
        if (shaders.Get(BuiltinShaders.DeferredLighting) is not { } material)
            return;
        var cmd = CommandListPool.Get(Name);
        cmd.BeginSample(Name);
        // The depth target is only tested here, never written, while the sun pass reads it as a texture.
        cmd.SetRenderTarget(RenderTargetIdentifier.Temporary(ShaderIds.CameraColorTexture), RenderTargetIdentifier.Temporary(ShaderIds.CameraDepthTexture));
        var camera = data.Camera;
        cmd.ClearRenderTarget(clearDepth: false, clearColor: true, camera.ClearFlags == CameraClearFlags.SolidColor ? camera.BackgroundColor : Color.Clear);
        cmd.SetGlobalTexture(ShaderIds.LightTiles, m_Tiles.Build(data));
        cmd.SetGlobalVector(ShaderIds.LightTileParams, m_Tiles.Params);
        cmd.SetGlobalVector(ShaderIds.CameraDepthPlane, LightTiles.DepthPlane(data.View));
        cmd.DrawFullScreen(material, 0);
        RendererDrawing.Draw(cmd, data.Emissive, "Emission");
        lights.RenderRampAndHeightFog(cmd, data);
        cmd.EndSample(Name);
        context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
    }

    /// <summary>The tiles of the camera lit last, for tests.</summary>
    internal LightTiles Tiles => m_Tiles;
}
