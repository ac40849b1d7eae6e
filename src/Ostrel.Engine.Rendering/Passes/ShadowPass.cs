using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>Draws the sun's shadow casters into a depth map and publishes it with its matrix.</summary>
internal sealed class ShadowPass() : RenderPass("Main Light Shadows", (InjectionPoint)75)
{
    int m_Resolution;

    public override void OnCameraSetup(CommandList cmd, RenderingData data)
    {
        m_Resolution = 0;
        if (!data.MainLightShadows)
        {
            cmd.SetGlobalVector(ShaderIds.ShadowParams, Vector4.Zero);
            return;
        }
        m_Resolution = RenderPipelineAsset.Active?.MainLightShadowmapResolution ?? 2048;
        // Soft shadows filter the comparison over 2 × 2 texels in the sampler: one tap per pixel.
        var filter = data.MainLight!.Shadows == LightShadows.Soft ? FilterMode.Bilinear : FilterMode.Point;
        cmd.GetTemporaryRT(ShaderIds.ShadowMap, new RenderTextureDescriptor(m_Resolution, m_Resolution, TextureFormat.Depth) { CompareDepth = true }, filter);
    }

    public override void Execute(RenderContext context, RenderingData data)
    {
        if (m_Resolution == 0)
            return;
        var cmd = CommandListPool.Get(Name);
        cmd.BeginSample(Name);
        var map = RenderTargetIdentifier.Temporary(ShaderIds.ShadowMap);
        cmd.SetRenderTarget([], map);
        cmd.ClearRenderTarget(clearDepth: true, clearColor: false, Color.Black);
        var shadow = data.MainLightShadowMatrix;
        cmd.SetViewProjectionMatrices(Matrix4x4.Identity, shadow);
        RendererDrawing.Draw(cmd, data.ShadowCasters, "ShadowCaster");
        cmd.SetViewProjectionMatrices(data.View, data.Projection);
        cmd.SetGlobalTexture(ShaderIds.ShadowMap, map);
        cmd.SetGlobalMatrix(ShaderIds.ShadowMatrix, shadow);
        var light = data.MainLight!;
        cmd.SetGlobalVector(ShaderIds.ShadowParams, new Vector4(light.ShadowStrength, 0f, 1f / m_Resolution, data.MainLightShadowTexelSize));
        cmd.EndSample(Name);
        context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
    }

    public override void OnCameraCleanup(CommandList cmd)
    {
        if (m_Resolution != 0)
            cmd.ReleaseTemporaryRT(ShaderIds.ShadowMap);
    }
}
