/*
 * Setup gets a half-float target at render size and binds it globally, execution records the copy
 * just ahead of the transparents, and cleanup gives the target back.
 */
namespace Ostrel.Engine.Rendering;

/// <summary>Copies the lit opaque scene for passes that asked for the colour input.</summary>
internal sealed class OpaqueCopyPass() : RenderPass("Copy Color", InjectionPoint.BeforeTransparents - 1)
{
    /// <summary>
    /// Set once setup has got the target and cleared by cleanup, so a cleanup without a matching
    /// setup, or a second one, releases nothing.
    /// </summary>
    bool m_Held;

    public override void OnCameraSetup(CommandList cmd, RenderingData data)
    {
        cmd.GetTemporaryRT(ShaderIds.CameraOpaqueTexture, data.Width, data.Height, TextureFormat.RGBA16Float);
        cmd.SetGlobalTexture(ShaderIds.CameraOpaqueTexture, RenderTargetIdentifier.Temporary(ShaderIds.CameraOpaqueTexture));
        m_Held = true;
    }

    public override void Execute(RenderContext context, RenderingData data)
    {
        var cmd = CommandListPool.Get(Name);
        cmd.CopyTexture(RenderTargetIdentifier.Temporary(ShaderIds.CameraColorTexture), RenderTargetIdentifier.Temporary(ShaderIds.CameraOpaqueTexture));
        context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
    }

    public override void OnCameraCleanup(CommandList cmd)
    {
        if (m_Held)
            cmd.ReleaseTemporaryRT(ShaderIds.CameraOpaqueTexture);
        m_Held = false;
    }
}
