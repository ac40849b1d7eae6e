using System.Numerics;
using System.Runtime.InteropServices;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Draws the sun's shadow casters into a depth map and publishes it with its matrix. Each camera keeps its map
/// between frames and redraws it only when something it shows changed: the map's fit (which moves in whole
/// texels with the camera), or a caster's transform, mesh, material or keywords, or which renderers cast.
/// Without sun shadows a lit 1 × 1 map is published in its place.
/// </summary>
internal sealed class ShadowPass() : RenderPass("Main Light Shadows", InjectionPoints.Between(InjectionPoint.BeforeShadows, InjectionPoint.AfterShadows))
{
    RenderTexture m_Map = null!;
    bool m_Redraw;

    public override void OnCameraSetup(CommandList cmd, RenderingData data)
    {
        var frame = data.FrameData;
        if (!data.MainLightShadows)
        {
            // A lit 1 × 1 map stands in: a shadow sampler left unbound would share unit 0 with other samplers,
            // which OpenGL refuses to draw with.
            m_Map = frame.GetHistoryTexture(ShaderIds.ShadowMap, 1, new RenderTextureDescriptor(1, 1, TextureFormat.Depth) { CompareDepth = true }, out m_Redraw);
            return;
        }
        var resolution = data.MainLightShadowResolution;
        m_Map = frame.GetHistoryTexture(ShaderIds.ShadowMap, 0, new RenderTextureDescriptor(resolution, resolution, TextureFormat.Depth) { CompareDepth = true }, out var recreated);
        // Soft shadows filter the comparison over 2 × 2 texels in the sampler: one tap per pixel.
        var filter = data.MainLight!.Shadows == LightShadows.Soft ? FilterMode.Bilinear : FilterMode.Point;
        if (m_Map.FilterMode != filter)
            m_Map.FilterMode = filter;
        var signature = Signature(data);
        m_Redraw = recreated || signature != frame.ShadowSignature;
        frame.ShadowSignature = signature;
    }

    public override void Execute(RenderContext context, RenderingData data)
    {
        var cmd = CommandListPool.Get(Name);
        cmd.BeginSample(Name);
        var shadow = data.MainLightShadowMatrix;
        if (m_Redraw)
        {
            cmd.SetRenderTarget([], m_Map);
            cmd.ClearRenderTarget(clearDepth: true, clearColor: false, Color.Black);
            if (data.MainLightShadows)
            {
                cmd.SetViewProjectionMatrices(Matrix4x4.Identity, shadow);
                RendererDrawing.Draw(cmd, data.ShadowCasters, "ShadowCaster");
                cmd.SetViewProjectionMatrices(data.View, data.Projection);
            }
        }
        cmd.SetGlobalTexture(ShaderIds.ShadowMap, m_Map);
        cmd.SetGlobalMatrix(ShaderIds.ShadowMatrix, shadow);
        var strength = data.MainLightShadows ? data.MainLight!.ShadowStrength : 0f;
        cmd.SetGlobalVector(ShaderIds.ShadowParams, new Vector4(strength, 0f, 1f / m_Map.Width, data.MainLightShadowTexelSize));
        cmd.EndSample(Name);
        context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
    }

    /// <summary>A 64-bit FNV-1a digest of everything the map's content depends on.</summary>
    static ulong Signature(RenderingData data)
    {
        var hash = 14695981039346656037UL;
        var matrix = data.MainLightShadowMatrix;
        hash = Mix(hash, MemoryMarshal.Cast<Matrix4x4, uint>(new ReadOnlySpan<Matrix4x4>(in matrix)));
        foreach (var caster in data.ShadowCasters)
        {
            var material = caster.SharedMaterial!;
            var keywords = material.Keywords.Mask;
            ReadOnlySpan<uint> ids =
            [
                (uint)caster.InstanceId, (uint)caster.Mesh!.InstanceId, (uint)caster.Mesh.Version, (uint)material.InstanceId,
                (uint)material.Shader.InstanceId, (uint)keywords.Low, (uint)(keywords.Low >> 32), (uint)keywords.High, (uint)(keywords.High >> 32),
            ];
            hash = Mix(hash, ids);
            var world = caster.Transform.LocalToWorld;
            hash = Mix(hash, MemoryMarshal.Cast<Matrix4x4, uint>(new ReadOnlySpan<Matrix4x4>(in world)));
        }
        return hash;
    }

    static ulong Mix(ulong hash, ReadOnlySpan<uint> words)
    {
        foreach (var word in words)
            hash = (hash ^ word) * 1099511628211UL;
        return hash;
    }
}
