namespace Ostrel.Engine.Rendering;

/// <summary>Draws the transparent renderers far to near over the lit scene, lit forward.</summary>
internal sealed class TransparentPass() : RenderPass("Transparents", (InjectionPoint)525)
{
    public override void Execute(RenderContext context, RenderingData data)
    {
        if (data.Transparents.Count == 0)
            return;
        var cmd = CommandListPool.Get(Name);
        cmd.BeginSample(Name);
        cmd.SetRenderTarget(RenderTargetIdentifier.Temporary(ShaderIds.CameraColorTexture), RenderTargetIdentifier.Temporary(ShaderIds.CameraDepthTexture));
        RendererDrawing.Draw(cmd, data.Transparents, "Forward", allowInstancing: false);
        cmd.EndSample(Name);
        context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
    }
}
