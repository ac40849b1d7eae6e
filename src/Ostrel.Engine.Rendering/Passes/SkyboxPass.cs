namespace Ostrel.Engine.Rendering;

/// <summary>
/// Draws the skybox material where no geometry is, for cameras that clear to the skybox, then the deferred
/// lighting's fog over everything, sky included.
/// </summary>
internal sealed class SkyboxPass(DeferredLights lights) : RenderPass("Skybox", InjectionPoints.Between(InjectionPoint.BeforeSkybox, InjectionPoint.AfterSkybox))
{
    public override void Execute(RenderContext context, RenderingData data)
    {
        var sky = data.Camera.ClearFlags == CameraClearFlags.Skybox ? data.Skybox : null;
        if (sky is null && !lights.DrawsExponentialHeightFog(data))
            return;
        var cmd = CommandListPool.Get(Name);
        cmd.BeginSample(Name);
        cmd.SetRenderTarget(RenderTargetIdentifier.Temporary(ShaderIds.CameraColorTexture), RenderTargetIdentifier.Temporary(ShaderIds.CameraDepthTexture));
        if (sky is not null)
            cmd.DrawFullScreen(sky, 0);
        lights.RenderExponentialHeightFog(cmd, data);
        cmd.EndSample(Name);
        context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
    }
}
