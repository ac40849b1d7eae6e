namespace Ostrel.Engine.Rendering;

/// <summary>
/// Keeps the camera's lit colour after the sky for the next frame, in its previous-colour texture, for passes that
/// asked for <see cref="RenderPassInput.PreviousColor"/> (the reflections read last frame's image).
/// </summary>
internal sealed class PreviousColorCopyPass(FrameDataManager frames) : RenderPass("Copy Previous Color", InjectionPoint.AfterSkybox)
{
    public override void Execute(RenderContext context, RenderingData data)
    {
        var previous = frames.CreatePreviousColorTextureIfNeeded(data);
        var cmd = CommandListPool.Get(Name);
        cmd.BeginSample(Name);
        // A blit, not a copy: the kept image is packed into fewer bits than the camera colour.
        cmd.Blit(RenderTargetIdentifier.Temporary(ShaderIds.CameraColorTexture), previous);
        cmd.EndSample(Name);
        context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
    }
}
