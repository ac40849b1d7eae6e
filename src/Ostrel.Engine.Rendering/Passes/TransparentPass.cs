using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Draws the transparent renderers far to near over the lit scene, lit forward: each with the sun and the
/// nearest <see cref="MaxObjectLights"/> point, spot and area lights that reach its bounds, so a pixel loops
/// over only the lights that can touch it.
/// </summary>
internal sealed class TransparentPass() : RenderPass("Transparents", InjectionPoints.Between(InjectionPoint.BeforeTransparents, InjectionPoint.AfterTransparents))
{
    public const int MaxObjectLights = 8;

    readonly Vector4[] m_Indices = new Vector4[MaxObjectLights / 4];
    readonly float[] m_Distances = new float[MaxObjectLights];
    readonly int[] m_Lights = new int[MaxObjectLights];

    public override void Execute(RenderContext context, RenderingData data)
    {
        if (data.Transparents.Count == 0)
            return;
        var cmd = CommandListPool.Get(Name);
        cmd.BeginSample(Name);
        cmd.SetRenderTarget(RenderTargetIdentifier.Temporary(ShaderIds.CameraColorTexture), RenderTargetIdentifier.Temporary(ShaderIds.CameraDepthTexture));
        foreach (var renderer in data.Transparents)
        {
            var material = renderer.SharedMaterial!;
            var pass = material.FindPass("Forward");
            if (pass < 0)
                continue;
            var count = PickLights(data.AdditionalLights, renderer.Bounds, m_Lights, m_Distances);
            for (var slot = 0; slot < MaxObjectLights; slot++)
                m_Indices[slot / 4][slot % 4] = slot < count ? m_Lights[slot] : 0f;
            cmd.SetGlobalFloat(ShaderIds.ObjectLightCount, count);
            cmd.SetGlobalVectorArray(ShaderIds.ObjectLightIndices, m_Indices);
            cmd.DrawMesh(renderer.Mesh!, renderer.Transform.LocalToWorld, material, pass);
        }
        cmd.EndSample(Name);
        context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
    }

    /// <summary>
    /// Picks the nearest lights (at most <paramref name="picked"/>'s length) whose reach touches
    /// <paramref name="bounds"/>, nearest first, as indices into <paramref name="lights"/>; returns how many.
    /// </summary>
    internal static int PickLights(List<Light> lights, in Bounds bounds, Span<int> picked, Span<float> distances)
    {
        var count = 0;
        for (var i = 0; i < lights.Count; i++)
        {
            var position = lights[i].Transform.Position;
            var distance = Vector3.DistanceSquared(Vector3.Clamp(position, bounds.Min, bounds.Max), position);
            var reach = lights[i].Reach;
            if (distance > reach * reach)
                continue;
            // Insertion into the short list, nearest first: a full list drops its farthest.
            if (count < picked.Length)
                count++;
            else if (distance >= distances[^1])
                continue;
            var at = count - 1;
            for (; at > 0 && distances[at - 1] > distance; at--)
            {
                distances[at] = distances[at - 1];
                picked[at] = picked[at - 1];
            }
            distances[at] = distance;
            picked[at] = i;
        }
        return count;
    }
}
