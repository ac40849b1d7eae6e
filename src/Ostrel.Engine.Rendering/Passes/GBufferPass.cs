namespace Ostrel.Engine.Rendering;

/// <summary>Draws the opaque renderers into the G-buffer and their emission into the camera colour.</summary>
internal sealed class GBufferPass() : RenderPass("GBuffer", (InjectionPoint)225)
{
    readonly RenderTargetIdentifier[] m_Targets = new RenderTargetIdentifier[4];

    public override void Execute(RenderContext context, RenderingData data)
    {
        var cmd = CommandListPool.Get(Name);
        cmd.BeginSample(Name);
        m_Targets[0] = RenderTargetIdentifier.Temporary(ShaderIds.GBuffer0);
        m_Targets[1] = RenderTargetIdentifier.Temporary(ShaderIds.GBuffer1);
        m_Targets[2] = RenderTargetIdentifier.Temporary(ShaderIds.GBuffer2);
        m_Targets[3] = RenderTargetIdentifier.Temporary(ShaderIds.CameraColorTexture);
        cmd.SetRenderTarget(m_Targets, RenderTargetIdentifier.Temporary(ShaderIds.CameraDepthTexture));
        var clear = data.Camera.ClearFlags == CameraClearFlags.SolidColor ? data.Camera.BackgroundColor : Color.Clear;
        cmd.ClearRenderTarget(clearDepth: true, clearColor: true, clear);
        RendererDrawing.Draw(cmd, data.Opaques, "GBuffer");
        cmd.EndSample(Name);
        context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
    }
}
