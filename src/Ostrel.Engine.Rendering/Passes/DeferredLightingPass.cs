using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Lights the G-buffer: one full-screen draw adds the shadowed sun, the ambient light and fog; one instanced
/// draw of light volumes adds the point, spot and area lights, so each pixel pays only for the lights that reach it.
/// </summary>
internal sealed class DeferredLightingPass(BuiltinShaders shaders) : RenderPass("Deferred Lights", (InjectionPoint)325)
{
    const int k_VolumePass = 1;

    Mesh? m_Volume;
    Matrix4x4[] m_Instances = new Matrix4x4[16];

    public override void Execute(RenderContext context, RenderingData data)
    {
        if (shaders.Get(BuiltinShaders.DeferredLighting) is not { } material)
            return;
        var cmd = CommandListPool.Get(Name);
        cmd.BeginSample(Name);
        cmd.SetRenderTarget(RenderTargetIdentifier.Temporary(ShaderIds.CameraColorTexture));
        cmd.DrawFullScreen(material, 0);
        var count = data.AdditionalLights.Count;
        if (count > 0 && material.PassCount > k_VolumePass)
        {
            // A little larger than the range: the low-poly sphere lies inside the sphere it stands for.
            m_Volume ??= MeshGenerator.Sphere(1.08f, 10, 7, "Light Volume");
            if (m_Instances.Length < count)
                m_Instances = new Matrix4x4[Math.Max(count, m_Instances.Length * 2)];
            for (var i = 0; i < count; i++)
                m_Instances[i] = Pack(data.AdditionalLights[i]);
            cmd.DrawMeshInstanced(m_Volume, material, k_VolumePass, m_Instances.AsSpan(0, count));
        }
        cmd.EndSample(Name);
        context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
    }

    /// <summary>
    /// One light as an instance matrix: rotation × volume radius and the volume's centre in the affine part; the
    /// colour in the free column (M14, M24, M34); the spot cone's outer and inner cosines, 12 bits each, in M44.
    /// A spot narrower than 90° gets the sphere through its apex that holds its cone, radius range / (2 cos²),
    /// centred that far along its axis: far fewer pixels than the sphere of its range.
    /// </summary>
    internal static Matrix4x4 Pack(Light light)
    {
        var range = MathF.Max(light.Type == LightType.Area ? light.Range + MathF.Max(light.AreaSize.X, light.AreaSize.Y) * 0.5f : light.Range, 0.01f);
        // Cone cosines as 12-bit steps; −1 (no cone) for lights other than spots.
        float outer = Quantise(-1f), inner = Quantise(-1f);
        if (light.Type == LightType.Spot)
        {
            outer = Quantise(MathF.Cos(light.SpotAngle * 0.5f * Rotation.DegreesToRadians));
            inner = Quantise(MathF.Cos(MathF.Min(light.InnerSpotAngle, light.SpotAngle) * 0.5f * Rotation.DegreesToRadians));
        }
        // The shader decodes the quantised cosine, so the radius is made from that same value.
        var cosine = outer / 4095f * 2f - 1f;
        var tight = cosine > 0f && 2f * cosine * cosine > 1f;
        var radius = tight ? range / (2f * cosine * cosine) : range;
        var centre = tight ? light.Transform.Position + light.Direction * radius : light.Transform.Position;
        var m = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateFromQuaternion(light.Transform.Rotation) * Matrix4x4.CreateTranslation(centre);
        var c = light.Color;
        m.M14 = c.R * light.Intensity;
        m.M24 = c.G * light.Intensity;
        m.M34 = c.B * light.Intensity;
        m.M44 = outer * 4096f + inner;
        return m;
    }

    static float Quantise(float cosine) => MathF.Round((Math.Clamp(cosine, -1f, 1f) * 0.5f + 0.5f) * 4095f);

}
