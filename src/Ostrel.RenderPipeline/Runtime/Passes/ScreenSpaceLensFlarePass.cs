using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline;

/// <summary>
/// Screen-space lens flare: the colour is copied into a reduced target and a full-size one; the reduced copy is
/// thresholded and blurred (pass 0), turned into ghosts and a halo mirrored through the centre (pass 1), and added
/// over the full-size copy back into the camera colour (pass 2).
/// </summary>
public sealed class ScreenSpaceLensFlarePass(InjectionPoint injectionPoint) : EffectPass("ScreenSpaceLensFlarePass", injectionPoint)
{
    const string k_EnableHQ = "_EnableHQ";

    public static readonly int MainTex = ShaderProperty.ToId("_MainTex");
    public static readonly int DownTex4x4 = ShaderProperty.ToId("_DownTex4x4");
    public static readonly int DownTex2 = ShaderProperty.ToId("_DownTex2");
    static readonly int s_BlurScale = ShaderProperty.ToId("_BlurScale");
    static readonly int s_BrightScale = ShaderProperty.ToId("_BrightScale");
    static readonly int s_LensOffset = ShaderProperty.ToId("_LensOffset");

    ScreenSpaceLensFlareVolume? m_Volume;

    /// <summary>The sizes of "_DownTex4x4" and "_DownTex2" for a scaled screen.</summary>
    public static ((int Width, int Height) DownTex4x4, (int Width, int Height) DownTex2) ReducedSizes(int width, int height, bool highQuality) => highQuality
        ? (ReducedSize.Third.Of(width, height), ReducedSize.Quarter.Of(width, height))
        : (ReducedSize.Quarter.Of(width, height), ReducedSize.Fifth.Of(width, height));

    public override void Execute(RenderContext context, RenderingData data)
    {
        m_Volume = data.Stack.GetComponent<ScreenSpaceLensFlareVolume>();
        if (m_Material is not { } material || m_Renderer is not { } renderer || !m_Volume.IsActive())
            return;
        var color = renderer.CameraColorTarget;
        var cmd = CommandListPool.Get(Name);
        cmd.BeginSample(Name);
        material.SetFloat(s_BlurScale, m_Volume.BlurScale.Value);
        material.SetFloat(s_BrightScale, m_Volume.BrightScale.Value);
        material.SetFloat(s_LensOffset, m_Volume.LensOffset.Value);
        var hq = m_Volume.EnableHQ.Value;
        material.Keywords.Set(k_EnableHQ, hq);
        var (w, h) = ScaledScreenSize(data);
        var (down4x4, down2) = ReducedSizes(w, h, hq);
        var main = GetTarget(cmd, MainTex, w, h, TextureFormat.R11G11B10Float);
        var first = GetTarget(cmd, DownTex4x4, down4x4.Width, down4x4.Height, TextureFormat.R11G11B10Float);
        var second = GetTarget(cmd, DownTex2, down2.Width, down2.Height, TextureFormat.R11G11B10Float);
        cmd.Blit(color, first);
        cmd.Blit(color, main);
        cmd.Blit(first, second, material, 0);
        cmd.Blit(second, first, material, 1);
        cmd.Blit(main, color, material, 2);
        cmd.ReleaseTemporaryRT(MainTex);
        cmd.ReleaseTemporaryRT(DownTex2);
        cmd.ReleaseTemporaryRT(DownTex4x4);
        cmd.EndSample(Name);
        context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
    }
}
