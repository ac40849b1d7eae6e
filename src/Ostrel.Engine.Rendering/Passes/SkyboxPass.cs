namespace Ostrel.Engine.Rendering;

/// <summary>Draws the skybox material where no geometry is, for cameras that clear to the skybox.</summary>
internal sealed class SkyboxPass() : RenderPass("Skybox", InjectionPoints.Between(InjectionPoint.BeforeSkybox, InjectionPoint.AfterSkybox))
{
    public override void Execute(RenderContext context, RenderingData data)
    {
        if (data.Camera.ClearFlags != CameraClearFlags.Skybox || data.Skybox is not { } sky)
            return;
        var cmd = CommandListPool.Get(Name);
        cmd.BeginSample(Name);
        cmd.SetRenderTarget(RenderTargetIdentifier.Temporary(ShaderIds.CameraColorTexture), RenderTargetIdentifier.Temporary(ShaderIds.CameraDepthTexture));
        cmd.DrawFullScreen(sky, 0);
        cmd.EndSample(Name);
        context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
    }
}
