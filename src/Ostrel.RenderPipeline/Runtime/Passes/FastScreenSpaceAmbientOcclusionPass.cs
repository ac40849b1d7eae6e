using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline;

/// <summary>
/// Ambient occlusion right after the G-buffer: linear depth at full size (pass 0), occlusion at a reduced size
/// (pass 1), an edge-aware blur into a smaller target (pass 2) and an edge-aware upsample into the occlusion
/// texture (pass 3), which the deferred lighting reads as "_ScreenSpaceOcclusionTexture" while the
/// screen-space-occlusion keyword is on. The targets are held until the camera's clean-up.
/// </summary>
public sealed class FastScreenSpaceAmbientOcclusionPass() : EffectPass("FastScreenSpaceAmbientOcclusion", InjectionPoint.AfterGBuffer)
{
    /// <summary>The global keyword under which the lit shaders sample the occlusion.</summary>
    public const string ScreenSpaceOcclusionKeyword = "_SCREEN_SPACE_OCCLUSION";

    const string k_EnableHQ = "_EnableHQ";

    public static readonly int OcclusionTexture = ShaderProperty.ToId("_SSAO_OcclusionTexture");
    public static readonly int FirstReducedTexture = ShaderProperty.ToId("_FastSSAO_DownTex4x4");
    public static readonly int SecondReducedTexture = ShaderProperty.ToId("_FastSSAO_DownTex2");
    public static readonly int DepthTexture = ShaderProperty.ToId("_FastSSAO_DepthDownTex");
    public static readonly int ScreenSpaceOcclusionTexture = ShaderProperty.ToId("_ScreenSpaceOcclusionTexture");
    public static readonly int AmbientOcclusionParam = ShaderProperty.ToId("_AmbientOcclusionParam");
    static readonly int s_BlurScale = ShaderProperty.ToId("_BlurScale");
    static readonly int s_OffsetScale = ShaderProperty.ToId("_OffsetScale");
    static readonly int s_Intensity = ShaderProperty.ToId("_Intensity");
    static readonly int s_DepthOffsetScale = ShaderProperty.ToId("_DepthOffsetScale");
    static readonly int s_EdgeBias = ShaderProperty.ToId("_EdgeBias");
    static readonly int s_NearClipBias = ShaderProperty.ToId("_NearClipBias");
    static readonly int s_DistanceFade = ShaderProperty.ToId("_DistanceFade");
    // How the occlusion shader turns a texel and its linear depth into a view-space position.
    static readonly int s_ViewParams = ShaderProperty.ToId("_FastSSAO_ViewParams");

    FastScreenSpaceAmbientOcclusionVolume? m_Volume;
    bool m_Held;

    /// <summary>The sizes of the two reduced targets for a scaled screen.</summary>
    public static ((int Width, int Height) First, (int Width, int Height) Second) ReducedSizes(int width, int height, bool highQuality) => highQuality
        ? (ReducedSize.Full.Of(width, height), ReducedSize.HalfCapped.Of(width, height))
        : (ReducedSize.Quarter.Of(width, height), ReducedSize.Fifth.Of(width, height));

    public override void Execute(RenderContext context, RenderingData data)
    {
        m_Volume = data.Stack.GetComponent<FastScreenSpaceAmbientOcclusionVolume>();
        if (m_Material is not { } material || !m_Volume.IsActive())
            return;
        var volume = m_Volume;
        var cmd = CommandListPool.Get(Name);
        cmd.BeginSample(Name);
        cmd.EnableShaderKeyword(ScreenSpaceOcclusionKeyword);
        material.SetFloat(s_BlurScale, volume.BlurScale.Value);
        material.SetFloat(s_NearClipBias, volume.NearClipBias.Value);
        material.SetFloat(s_EdgeBias, volume.EdgeBias.Value);
        material.SetFloat(s_DepthOffsetScale, volume.DepthOffsetScale.Value);
        material.SetFloat(s_DistanceFade, volume.DistanceFade.Value);
        material.SetFloat(s_Intensity, volume.Intensity.Value);
        material.SetFloat(s_OffsetScale, volume.OffsetScale.Value);
        var projection = data.Projection;
        material.SetVector(s_ViewParams, new Vector4(1f / MatrixMath.At(projection, 0, 0), 1f / MatrixMath.At(projection, 1, 1), 0f, 0f));

        var (w, h) = ScaledScreenSize(data);
        var hq = volume.EnableHQ.Value;
        material.Keywords.Set(k_EnableHQ, hq);
        var (first, second) = ReducedSizes(w, h, hq);
        GetTarget(cmd, OcclusionTexture, w, h, TextureFormat.R32Float);
        GetTarget(cmd, FirstReducedTexture, first.Width, first.Height, TextureFormat.R8);
        GetTarget(cmd, SecondReducedTexture, second.Width, second.Height, TextureFormat.R8);
        GetTarget(cmd, DepthTexture, w, h, TextureFormat.R32Float);
        m_Held = true;

        // Pass 0 reads the camera's depth, not a source.
        cmd.SetRenderTarget(RenderTargetIdentifier.Temporary(DepthTexture));
        cmd.DrawFullScreen(material, 0);
        cmd.Blit(RenderTargetIdentifier.Temporary(OcclusionTexture), RenderTargetIdentifier.Temporary(FirstReducedTexture), material, 1);
        cmd.Blit(RenderTargetIdentifier.Temporary(FirstReducedTexture), RenderTargetIdentifier.Temporary(SecondReducedTexture), material, 2);
        cmd.Blit(RenderTargetIdentifier.Temporary(SecondReducedTexture), RenderTargetIdentifier.Temporary(OcclusionTexture), material, 3);

        cmd.SetGlobalTexture(ScreenSpaceOcclusionTexture, RenderTargetIdentifier.Temporary(OcclusionTexture));
        cmd.SetGlobalVector(AmbientOcclusionParam, new Vector4(0f, 0f, 0f, volume.DirectLightingStrength.Value));
        cmd.EndSample(Name);
        context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
    }

    public override void OnCameraCleanup(CommandList cmd)
    {
        if (!m_Held)
            return;
        m_Held = false;
        cmd.DisableShaderKeyword(ScreenSpaceOcclusionKeyword);
        cmd.ReleaseTemporaryRT(DepthTexture);
        cmd.ReleaseTemporaryRT(OcclusionTexture);
        cmd.ReleaseTemporaryRT(FirstReducedTexture);
        cmd.ReleaseTemporaryRT(SecondReducedTexture);
    }
}
