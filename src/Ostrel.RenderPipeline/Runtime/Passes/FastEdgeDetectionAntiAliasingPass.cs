using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline;

/// <summary>
/// Edge anti-aliasing after the skybox: the colour target is copied into "_MainTex" and filtered back along its
/// luminance edges (pass 0). The copy goes back to the pool at the end of the pass: the lens flare and the depth
/// of field later in the frame take and release targets of the same name.
/// </summary>
public sealed class FastEdgeDetectionAntiAliasingPass() : EffectPass("FastEdgeDetectionAntiAliasing", InjectionPoint.AfterSkybox)
{
    static readonly int s_MainTex = ShaderProperty.ToId("_MainTex");
    static readonly int s_Intensity = ShaderProperty.ToId("_Intensity");
    static readonly int s_SubPixelScale = ShaderProperty.ToId("_SubPixelScale");
    static readonly int s_EdgeScale = ShaderProperty.ToId("_EdgeScale");
    static readonly int s_ClampLuminance = ShaderProperty.ToId("_ClampLuminance");

    FastEdgeDetectionAntiAliasingVolume? m_Volume;

    public override void Execute(RenderContext context, RenderingData data)
    {
        m_Volume = data.Stack.GetComponent<FastEdgeDetectionAntiAliasingVolume>();
        if (m_Material is not { } material || m_Renderer is not { } renderer || !m_Volume.IsActive())
            return;
        var cmd = CommandListPool.Get(Name);
        cmd.BeginSample(Name);
        material.SetFloat(s_Intensity, m_Volume.Intensity.Value);
        material.SetFloat(s_SubPixelScale, m_Volume.SubPixelScale.Value);
        material.SetFloat(s_EdgeScale, m_Volume.EdgeScale.Value);
        material.SetFloat(s_ClampLuminance, m_Volume.ClampLuminance.Value);
        var (w, h) = ScaledScreenSize(data);
        var copy = GetTarget(cmd, s_MainTex, w, h, TextureFormat.R11G11B10Float, FilterMode.Bilinear);
        cmd.Blit(renderer.CameraColorTarget, copy);
        cmd.Blit(copy, renderer.CameraColorTarget, material, 0);
        cmd.ReleaseTemporaryRT(s_MainTex);
        cmd.EndSample(Name);
        context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
    }
}
