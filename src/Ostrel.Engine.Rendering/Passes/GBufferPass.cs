namespace Ostrel.Engine.Rendering;

/// <summary>Draws the opaque renderers into the G-buffer and their emission into the camera colour.</summary>
internal sealed class GBufferPass() : RenderPass("GBuffer", (InjectionPoint)225)
{
    readonly RenderTargetIdentifier[] m_Targets = new RenderTargetIdentifier[3];

    public override void Execute(RenderContext context, RenderingData data)
    {
        var cmd = CommandListPool.Get(Name);
        cmd.BeginSample(Name);
        m_Targets[0] = RenderTargetIdentifier.Temporary(ShaderIds.GBuffer0);
        m_Targets[1] = RenderTargetIdentifier.Temporary(ShaderIds.GBuffer1);
        m_Targets[2] = RenderTargetIdentifier.Temporary(ShaderIds.CameraColorTexture);
        var depth = RenderTargetIdentifier.Temporary(ShaderIds.CameraDepthTexture);
        // Only colour and depth need clearing: the lights never read the G-buffer where depth is clear.
        cmd.SetRenderTarget(m_Targets[2], depth);
        var clear = data.Camera.ClearFlags == CameraClearFlags.SolidColor ? data.Camera.BackgroundColor : Color.Clear;
        cmd.ClearRenderTarget(clearDepth: true, clearColor: true, clear);
        cmd.SetRenderTarget(m_Targets, depth);
        RendererDrawing.Draw(cmd, data.Opaques, "GBuffer");
        cmd.EndSample(Name);
        context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
    }
}
