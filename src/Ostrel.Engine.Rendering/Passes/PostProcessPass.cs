/*
 * Records the end of the camera's image into one command list. Bloom goes first: it builds a
 * pyramid of temporary targets and binds the result as a global for the final material. That
 * material then draws the camera colour, either straight into the camera's target or through two
 * intermediates when the edge-adaptive upscale runs. With post-processing off the same route is
 * taken with the material's copy pass. The bloom targets are released last, by the level count
 * RecordBloom returned, since the final draw comes after it.
 */
using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Bloom (from the stack's <see cref="Bloom"/>), tone mapping (from <see cref="Tonemapping"/>) and the upscale
/// from the render scale into the camera's target: bilinear, point, or the edge-adaptive upscale with sharpening.
/// </summary>
internal sealed class PostProcessPass(BuiltinShaders shaders) : RenderPass("Post Processing", (InjectionPoint)625)
{
    const int k_MaxBloomLevels = 6;
    const int k_CompositePass = 0;
    const int k_CopyPass = 1;

    /// <summary>
    /// Index i names the same pyramid level in both arrays, from _BloomDown0 and _BloomUp0 up to
    /// index 5.
    /// </summary>
    static readonly int[] s_Down = MakeIds("_BloomDown", k_MaxBloomLevels);
    static readonly int[] s_Up = MakeIds("_BloomUp", k_MaxBloomLevels);

    public override void Execute(RenderContext context, RenderingData data)
    {
        if (shaders.Get(BuiltinShaders.FinalPost) is not { } final)
            return;
        var cmd = CommandListPool.Get(Name);
        cmd.BeginSample(Name);
        var color = RenderTargetIdentifier.Temporary(ShaderIds.CameraColorTexture);
        var post = data.PostProcessingEnabled;
        var levels = post ? RecordBloom(cmd, data) : 0;
        if (post)
        {
            var tonemapping = data.Stack.GetComponent<Tonemapping>();
            // Exposure is in stops: 0 multiplies by 1, +1 by 2, -1 by 0.5.
            cmd.SetGlobalVector(ShaderIds.TonemapParams, new Vector4((float)tonemapping.Mode.Value, MathF.Pow(2f, tonemapping.PostExposure.Value), 0f, 0f));
        }
        var pass = post ? k_CompositePass : k_CopyPass;
        var scaled = data.Width != data.PixelWidth || data.Height != data.PixelHeight;
        // If the upscale material is unavailable, a scaled camera takes the single blit below,
        // which stretches to the target's size.
        if (scaled && data.UpscalingFilter == UpscalingFilterSelection.FidelityFXSuperResolution && shaders.Get(BuiltinShaders.Upscale) is { } upscale)
        {
            cmd.GetTemporaryRT(ShaderIds.PostTexture, data.Width, data.Height, TextureFormat.RGBA8);
            cmd.Blit(color, RenderTargetIdentifier.Temporary(ShaderIds.PostTexture), final, pass);
            cmd.GetTemporaryRT(ShaderIds.UpscaleTexture, data.PixelWidth, data.PixelHeight, TextureFormat.RGBA8);
            // Both upscale passes read this one global, so each value must be recorded just before
            // its blit. The second holds the final size and 2^(-2(1 - sharpness)): 1 at sharpness
            // 1, 0.5 at 0.5, 0.25 at 0.
            cmd.SetGlobalVector(ShaderIds.UpscaleParams, new Vector4(data.Width, data.Height, data.PixelWidth, data.PixelHeight));
            cmd.Blit(RenderTargetIdentifier.Temporary(ShaderIds.PostTexture), RenderTargetIdentifier.Temporary(ShaderIds.UpscaleTexture), upscale, 0);
            // Sharpness 1 is the strongest; the sharpening pass takes it as a limit in stops.
            cmd.SetGlobalVector(ShaderIds.UpscaleParams, new Vector4(data.PixelWidth, data.PixelHeight, MathF.Pow(2f, -2f * (1f - Math.Clamp(data.FsrSharpness, 0f, 1f))), 0f));
            cmd.Blit(RenderTargetIdentifier.Temporary(ShaderIds.UpscaleTexture), data.CameraTarget, upscale, 1);
            cmd.ReleaseTemporaryRT(ShaderIds.UpscaleTexture);
            cmd.ReleaseTemporaryRT(ShaderIds.PostTexture);
        }
        else
        {
            cmd.Blit(color, data.CameraTarget, final, pass);
        }
        for (var i = 0; i < levels; i++)
        {
            cmd.ReleaseTemporaryRT(s_Down[i]);
            cmd.ReleaseTemporaryRT(s_Up[i]);
        }
        cmd.EndSample(Name);
        context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
    }

    /// <summary>
    /// Prefilters into quarter size (four bilinear taps: a 4 × 4 box of the camera colour per texel), halves down
    /// a chain, then adds back up; returns the levels used.
    /// </summary>
    int RecordBloom(CommandList cmd, RenderingData data)
    {
        var bloom = data.Stack.GetComponent<Bloom>();
        if (!bloom.IsActive() || shaders.Get(BuiltinShaders.Bloom) is not { } material)
        {
            // Globals outlive this pass, so zeroes replace whatever an earlier camera or frame
            // left there.
            cmd.SetGlobalVector(ShaderIds.BloomParams, Vector4.Zero);
            return 0;
        }
        cmd.BeginSample("Bloom");
        int w = Math.Max(data.Width / 4, 1), h = Math.Max(data.Height / 4, 1);
        var levels = 0;
        // The first level is taken at any size, so the indexing below has at least one. For 1280 ×
        // 720 the levels are 320 × 180, 160 × 90, 80 × 45, 40 × 22 and 20 × 11; 10 × 5 falls under
        // 8 and ends the chain at five.
        while (levels < k_MaxBloomLevels && (levels == 0 || Math.Min(w, h) >= 8))
        {
            cmd.GetTemporaryRT(s_Down[levels], w, h, TextureFormat.RGBA16Float);
            cmd.GetTemporaryRT(s_Up[levels], w, h, TextureFormat.RGBA16Float);
            levels++;
            w = Math.Max(w / 2, 1);
            h = Math.Max(h / 2, 1);
        }
        var threshold = bloom.Threshold.Value;
        var tint = bloom.Tint.Value;
        cmd.SetGlobalVector(ShaderIds.BloomParams, new Vector4(bloom.Intensity.Value, threshold, bloom.Clamp.Value, bloom.Scatter.Value));
        cmd.SetGlobalVector(ShaderIds.BloomTint, new Vector4(tint.R, tint.G, tint.B, 1f));
        cmd.Blit(RenderTargetIdentifier.Temporary(ShaderIds.CameraColorTexture), RenderTargetIdentifier.Temporary(s_Down[0]), material, 0);
        for (var i = 1; i < levels; i++)
            cmd.Blit(RenderTargetIdentifier.Temporary(s_Down[i - 1]), RenderTargetIdentifier.Temporary(s_Down[i]), material, 1);
        // Starts from the smallest level. With three levels, Down2 joins Down1 into Up1, then Up1
        // joins Down0 into Up0; with one level the loop is skipped and Down0 itself is the result.
        var low = RenderTargetIdentifier.Temporary(s_Down[levels - 1]);
        for (var i = levels - 2; i >= 0; i--)
        {
            // A blit takes one source, the level's own image, so the smaller level comes in
            // through this global, rebound before each step.
            cmd.SetGlobalTexture(ShaderIds.BloomLowTexture, low);
            cmd.Blit(RenderTargetIdentifier.Temporary(s_Down[i]), RenderTargetIdentifier.Temporary(s_Up[i]), material, 2);
            low = RenderTargetIdentifier.Temporary(s_Up[i]);
        }
        cmd.SetGlobalTexture(ShaderIds.BloomTexture, low);
        cmd.EndSample("Bloom");
        return levels;
    }

    static int[] MakeIds(string prefix, int count)
    {
        var ids = new int[count];
        for (var i = 0; i < count; i++)
            ids[i] = ShaderProperty.ToId(prefix + i);
        return ids;
    }
}
