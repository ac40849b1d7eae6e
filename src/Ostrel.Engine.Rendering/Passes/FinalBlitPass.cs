namespace Ostrel.Engine.Rendering;

/// <summary>Copies the finished image into the camera's target, unless tone mapping or the upscale already wrote it there.</summary>
internal sealed class FinalBlitPass(PostProcessChain chain) : RenderPass("Final Blit", PostProcessChain.FinalBlitPoint)
{
    public override void Execute(RenderContext context, RenderingData data)
    {
        if (!chain.Pending)
            return;
        var cmd = CommandListPool.Get(Name);
        cmd.BeginSample(Name);
        cmd.Blit(chain.Image, data.CameraTarget);
        cmd.EndSample(Name);
        context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
        chain.MoveTo(data.CameraTarget, data);
    }

    // The chain's intermediate images are held until every pass of the camera ran.
    public override void OnCameraCleanup(CommandList cmd) => chain.ReleaseIntermediates(cmd);
}
