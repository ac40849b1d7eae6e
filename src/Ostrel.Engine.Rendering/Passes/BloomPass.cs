using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Bloom from the stack's <see cref="Bloom"/>: prefilters the HDR colour into quarter size (four bilinear taps: a
/// 4 × 4 box per texel), halves down a chain, then adds back up. Publishes the result for tone mapping to add.
/// </summary>
internal sealed class BloomPass(BuiltinShaders shaders, PostProcessChain chain) : RenderPass("Bloom", PostProcessChain.BloomPoint)
{
    const int k_MaxLevels = 6;

    static readonly int[] s_Down = MakeIds("_BloomDown", k_MaxLevels);
    static readonly int[] s_Up = MakeIds("_BloomUp", k_MaxLevels);

    public override void Execute(RenderContext context, RenderingData data)
    {
        var bloom = data.Stack.GetComponent<Bloom>();
        if (!data.PostProcessingEnabled || !bloom.IsActive() || shaders.Get(BuiltinShaders.Bloom) is not { } material)
            return;
        var cmd = CommandListPool.Get(Name);
        cmd.BeginSample(Name);
        int w = Math.Max(data.Width / 4, 1), h = Math.Max(data.Height / 4, 1);
        var levels = 0;
        while (levels < k_MaxLevels && (levels == 0 || Math.Min(w, h) >= 8))
        {
            cmd.GetTemporaryRT(s_Down[levels], w, h, TextureFormat.RGBA16Float);
            cmd.GetTemporaryRT(s_Up[levels], w, h, TextureFormat.RGBA16Float);
            levels++;
            w = Math.Max(w / 2, 1);
            h = Math.Max(h / 2, 1);
        }
        var tint = bloom.Tint.Value;
        cmd.SetGlobalVector(ShaderIds.BloomParams, new Vector4(bloom.Intensity.Value, bloom.Threshold.Value, bloom.Clamp.Value, bloom.Scatter.Value));
        cmd.SetGlobalVector(ShaderIds.BloomTint, new Vector4(tint.R, tint.G, tint.B, 1f));
        cmd.Blit(RenderTargetIdentifier.Temporary(ShaderIds.CameraColorTexture), RenderTargetIdentifier.Temporary(s_Down[0]), material, 0);
        for (var i = 1; i < levels; i++)
            cmd.Blit(RenderTargetIdentifier.Temporary(s_Down[i - 1]), RenderTargetIdentifier.Temporary(s_Down[i]), material, 1);
        var low = RenderTargetIdentifier.Temporary(s_Down[levels - 1]);
        for (var i = levels - 2; i >= 0; i--)
        {
            cmd.SetGlobalTexture(ShaderIds.BloomLowTexture, low);
            cmd.Blit(RenderTargetIdentifier.Temporary(s_Down[i]), RenderTargetIdentifier.Temporary(s_Up[i]), material, 2);
            low = RenderTargetIdentifier.Temporary(s_Up[i]);
        }
        cmd.SetGlobalTexture(ShaderIds.BloomTexture, low);
        cmd.EndSample(Name);
        context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
        chain.BloomLevels = levels;
    }

    // Held until every pass of the camera ran: tone mapping reads the chain, and a pass after bloom may too.
    public override void OnCameraCleanup(CommandList cmd)
    {
        for (var i = 0; i < chain.BloomLevels; i++)
        {
            cmd.ReleaseTemporaryRT(s_Down[i]);
            cmd.ReleaseTemporaryRT(s_Up[i]);
        }
        chain.BloomLevels = 0;
    }

    static int[] MakeIds(string prefix, int count)
    {
        var ids = new int[count];
        for (var i = 0; i < count; i++)
            ids[i] = ShaderProperty.ToId(prefix + i);
        return ids;
    }
}
