using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Adds bloom, applies exposure and the stack's <see cref="Tonemapping"/>, and encodes for the screen: into the LDR
/// target at the render size when a later pass samples it (or the upscale needs it), otherwise straight into the
/// camera's target, stretched by the colour target's filter. Without post-processing it only encodes.
/// </summary>
internal sealed class ToneMappingPass(BuiltinShaders shaders, PostProcessChain chain) : RenderPass("Tone Mapping", PostProcessChain.ToneMappingPoint)
{
    const int k_CompositePass = 0;
    const int k_CopyPass = 1;

    public override void Execute(RenderContext context, RenderingData data)
    {
        if (shaders.Get(BuiltinShaders.FinalPost) is not { } final)
            return;
        var cmd = CommandListPool.Get(Name);
        cmd.BeginSample(Name);
        var post = data.PostProcessingEnabled;
        if (post)
        {
            if (chain.BloomLevels == 0)
                cmd.SetGlobalVector(ShaderIds.BloomParams, Vector4.Zero);
            var tonemapping = data.Stack.GetComponent<Tonemapping>();
            cmd.SetGlobalVector(ShaderIds.TonemapParams, new Vector4((float)tonemapping.Mode.Value, MathF.Pow(2f, tonemapping.PostExposure.Value), 0f, 0f));
        }
        var destination = data.CameraTarget;
        if (chain.NeedsLdrTarget)
        {
            // Point-sampled unless a bilinear upscale reads it: same-size copies then take each texel exactly.
            var filter = chain.Scaled && data.UpscalingFilter != UpscalingFilterSelection.Point ? FilterMode.Bilinear : FilterMode.Point;
            destination = chain.GetIntermediate(cmd, ShaderIds.CameraLdrTexture, data.Width, data.Height, filter);
        }
        cmd.Blit(RenderTargetIdentifier.Temporary(ShaderIds.CameraColorTexture), destination, final, post ? k_CompositePass : k_CopyPass);
        cmd.EndSample(Name);
        context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
        chain.MoveTo(destination, data);
    }
}
