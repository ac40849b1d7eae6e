using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline;

/// <summary>
/// Depth of field before post-processing: the colour is copied into "_MainTex" and into reduced targets, blurred
/// there (an optional micro blur, pass 0; the wide blur with bright highlights, pass 1; a second blur, pass 2) and
/// composed over the sharp copy by each pixel's near and far blur (pass 3). The switches choose the sizes.
/// </summary>
public sealed class FastDepthOfFieldPass() : EffectPass("FastDepthOfFieldPass", InjectionPoint.BeforePostProcessing)
{
    const string k_EnableHQ = "_EnableHQ";
    const string k_EnableHiRes = "_EnableHiRes";
    const string k_EnableMicroBlur = "_EnableMicroBlur";
    const string k_EnableUltra = "_EnableUltra";

    public static readonly int MainTex = ShaderProperty.ToId("_MainTex");
    public static readonly int DownTex6x6 = ShaderProperty.ToId("_DoF_DownTex6x6");
    public static readonly int DownTex4x4 = ShaderProperty.ToId("_DoF_DownTex4x4");
    public static readonly int DownTex2 = ShaderProperty.ToId("_DoF_DownTex2");
    static readonly int s_BrightScale = ShaderProperty.ToId("_BrightScale");
    static readonly int s_DofMin = ShaderProperty.ToId("_DofMin");
    static readonly int s_DofMax = ShaderProperty.ToId("_DofMax");
    static readonly int s_FrontScale = ShaderProperty.ToId("_FrontScale");
    static readonly int s_DofScale = ShaderProperty.ToId("_DofScale");
    static readonly int s_BlurScale = ShaderProperty.ToId("_BlurScale");
    static readonly int s_HighlightScale = ShaderProperty.ToId("_HighlightScale");

    // By quality, then resolution: the size of "_DoF_DownTex6x6" and "_DoF_DownTex4x4", and of "_DoF_DownTex2".
    static readonly (ReducedSize Large, ReducedSize Small)[,] s_Sizes =
    {
        { (ReducedSize.Quarter, ReducedSize.Fifth), (ReducedSize.QuarterHiRes, ReducedSize.FifthHiRes) },
        { (ReducedSize.Third, ReducedSize.Quarter), (ReducedSize.ThirdHiRes, ReducedSize.QuarterHiResTall) },
    };

    FastDepthOfFieldVolume? m_Volume;

    /// <summary>The sizes of "_DoF_DownTex6x6" and "_DoF_DownTex4x4" (alike), and of "_DoF_DownTex2", for a scaled screen.</summary>
    public static ((int Width, int Height) Large, (int Width, int Height) Small) ReducedSizes(int width, int height, bool highQuality, bool highResolution)
    {
        var (large, small) = s_Sizes[highQuality ? 1 : 0, highResolution ? 1 : 0];
        return (large.Of(width, height), small.Of(width, height));
    }

    public override void Execute(RenderContext context, RenderingData data)
    {
        m_Volume = data.Stack.GetComponent<FastDepthOfFieldVolume>();
        if (m_Material is not { } material || m_Renderer is not { } renderer || !m_Volume.IsActive())
            return;
        var volume = m_Volume;
        var color = renderer.CameraColorTarget;
        var cmd = CommandListPool.Get(Name);
        cmd.BeginSample(Name);
        material.SetFloat(s_BrightScale, volume.BrightScale.Value);
        material.SetFloat(s_DofMin, volume.DofMin.Value);
        material.SetFloat(s_DofMax, volume.DofMax.Value);
        material.SetFloat(s_FrontScale, volume.FrontScale.Value);
        material.SetFloat(s_DofScale, volume.DofScale.Value);
        material.SetFloat(s_BlurScale, volume.BlurScale.Value);
        material.SetFloat(s_HighlightScale, volume.HighlightScale.Value);

        var (w, h) = ScaledScreenSize(data);
        var hq = volume.EnableHQ.Value;
        var microBlur = volume.EnableMicroBlur.Value;
        var hiRes = volume.EnableHiRes.Value;
        material.Keywords.Set(k_EnableHQ, hq);
        var main = GetTarget(cmd, MainTex, w, h, TextureFormat.R11G11B10Float);
        material.Keywords.Set(k_EnableMicroBlur, microBlur);
        material.Keywords.Set(k_EnableHiRes, hiRes);
        var (large, small) = ReducedSizes(w, h, hq, hiRes);
        var micro = microBlur ? GetTarget(cmd, DownTex6x6, large.Width, large.Height, TextureFormat.R11G11B10Float) : default;
        var down4x4 = GetTarget(cmd, DownTex4x4, large.Width, large.Height, TextureFormat.R11G11B10Float);
        var down2 = GetTarget(cmd, DownTex2, small.Width, small.Height, TextureFormat.R11G11B10Float);
        // Without high quality the ultra variant keeps whatever it was last set to.
        if (hq)
            material.Keywords.Set(k_EnableUltra, volume.EnableUltra.Value);

        // With the micro blur the colour takes a first fine blur in its own target, which also receives the result.
        var blurred = microBlur ? micro : down4x4;
        cmd.Blit(color, main);
        cmd.Blit(color, blurred);
        if (microBlur)
            cmd.Blit(micro, down4x4, material, 0);
        cmd.Blit(down4x4, down2, material, 1);
        cmd.Blit(down2, blurred, material, 2);
        cmd.Blit(main, color, material, 3);
        cmd.ReleaseTemporaryRT(DownTex2);
        cmd.ReleaseTemporaryRT(DownTex4x4);
        if (microBlur)
            cmd.ReleaseTemporaryRT(DownTex6x6);
        cmd.ReleaseTemporaryRT(MainTex);
        cmd.EndSample(Name);
        context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
    }
}
