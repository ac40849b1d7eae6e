namespace Ostrel.Engine.Rendering;

/// <summary>Draws the opaque renderers into the G-buffer: albedo and metallic, normal and smoothness, depth.</summary>
internal sealed class GBufferPass() : RenderPass("GBuffer", InjectionPoints.Between(InjectionPoint.BeforeGBuffer, InjectionPoint.AfterGBuffer))
{
    readonly RenderTargetIdentifier[] m_Targets = new RenderTargetIdentifier[2];

    public override void Execute(RenderContext context, RenderingData data)
    {
        var cmd = CommandListPool.Get(Name);
        cmd.BeginSample(Name);
        m_Targets[0] = RenderTargetIdentifier.Temporary(ShaderIds.GBuffer0);
        m_Targets[1] = RenderTargetIdentifier.Temporary(ShaderIds.GBuffer1);
        cmd.SetRenderTarget(m_Targets, RenderTargetIdentifier.Temporary(ShaderIds.CameraDepthTexture));
        // The lights never read the G-buffer where depth is clear, but a cleared target need not be loaded first.
        cmd.ClearRenderTarget(clearDepth: true, clearColor: true, Color.Clear);
        RendererDrawing.Draw(cmd, data.Opaques, "GBuffer");
        cmd.EndSample(Name);
        context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
    }
}
