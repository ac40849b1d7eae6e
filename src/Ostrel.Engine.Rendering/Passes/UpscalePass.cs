using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Brings the LDR target up from the render size to the camera's size: the edge-adaptive upscale with sharpening
/// for the FidelityFX choice, else a bilinear or point copy. Writes into the upscaled target when a later pass
/// samples it, otherwise into the camera's target. Nothing to do when tone mapping already wrote the target or
/// the camera renders at its full size.
/// </summary>
internal sealed class UpscalePass(BuiltinShaders shaders, PostProcessChain chain) : RenderPass("Upscale", PostProcessChain.UpscalePoint)
{
    public override void Execute(RenderContext context, RenderingData data)
    {
        if (!chain.Pending || !chain.Scaled)
            return;
        var cmd = CommandListPool.Get(Name);
        cmd.BeginSample(Name);
        var destination = chain.UpscaledPassesQueued
            ? chain.GetIntermediate(cmd, ShaderIds.CameraUpscaledTexture, data.PixelWidth, data.PixelHeight, FilterMode.Point)
            : data.CameraTarget;
        if (chain.UsesFsr && shaders.Get(BuiltinShaders.Upscale) is { } upscale)
        {
            cmd.GetTemporaryRT(ShaderIds.UpscaleTexture, data.PixelWidth, data.PixelHeight, TextureFormat.RGBA8);
            cmd.SetGlobalVector(ShaderIds.UpscaleParams, new Vector4(data.Width, data.Height, data.PixelWidth, data.PixelHeight));
            cmd.Blit(chain.Image, RenderTargetIdentifier.Temporary(ShaderIds.UpscaleTexture), upscale, 0);
            // Sharpness 1 is the strongest; the sharpening pass takes it as a limit in stops.
            cmd.SetGlobalVector(ShaderIds.UpscaleParams, new Vector4(data.PixelWidth, data.PixelHeight, MathF.Pow(2f, -2f * (1f - Math.Clamp(data.FsrSharpness, 0f, 1f))), 0f));
            cmd.Blit(RenderTargetIdentifier.Temporary(ShaderIds.UpscaleTexture), destination, upscale, 1);
            cmd.ReleaseTemporaryRT(ShaderIds.UpscaleTexture);
        }
        else
        {
            cmd.Blit(chain.Image, destination);
        }
        cmd.EndSample(Name);
        context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
        chain.MoveTo(destination, data);
    }
}
