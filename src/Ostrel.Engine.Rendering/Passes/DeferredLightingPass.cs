using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Lights the G-buffer into the camera colour: one full-screen draw writes the shadowed sun, the ambient light
/// and fog wherever there is geometry (depth-tested, so sky pixels cost nothing; the sky fills them later);
/// instanced light volumes add the point, spot and area lights, so each pixel pays only for the lights that
/// reach it; then the emissive renderers add their emission, depth-tested against the G-buffer's depth.
/// </summary>
internal sealed class DeferredLightingPass(BuiltinShaders shaders) : RenderPass("Deferred Lights", (InjectionPoint)325)
{
    const int k_InsideVolumePass = 1;
    const int k_DepthTestedVolumePass = 2;
    // The low-poly sphere is drawn a little larger than the range: its faces lie inside the sphere it stands for.
    const float k_VolumeScale = 1.08f;

    Mesh? m_Volume;
    Matrix4x4[] m_Inside = new Matrix4x4[16];
    Matrix4x4[] m_Outside = new Matrix4x4[16];

    public override void Execute(RenderContext context, RenderingData data)
    {
        if (shaders.Get(BuiltinShaders.DeferredLighting) is not { } material)
            return;
        var cmd = CommandListPool.Get(Name);
        cmd.BeginSample(Name);
        // The depth target is only tested here, never written, while the lights read it as a texture.
        cmd.SetRenderTarget(RenderTargetIdentifier.Temporary(ShaderIds.CameraColorTexture), RenderTargetIdentifier.Temporary(ShaderIds.CameraDepthTexture));
        var camera = data.Camera;
        cmd.ClearRenderTarget(clearDepth: false, clearColor: true, camera.ClearFlags == CameraClearFlags.SolidColor ? camera.BackgroundColor : Color.Clear);
        cmd.DrawFullScreen(material, 0);
        var (inside, outside) = material.PassCount > k_DepthTestedVolumePass ? SortVolumes(data) : (0, 0);
        if (inside > 0)
            cmd.DrawMeshInstanced(m_Volume!, material, k_InsideVolumePass, m_Inside.AsSpan(0, inside));
        if (outside > 0)
            cmd.DrawMeshInstanced(m_Volume!, material, k_DepthTestedVolumePass, m_Outside.AsSpan(0, outside));
        RendererDrawing.Draw(cmd, data.Emissive, "Emission");
        cmd.EndSample(Name);
        context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
    }

    /// <summary>
    /// Packs the lights into two instance lists: volumes the camera may be inside (near plane included), whose
    /// far sides are drawn untested, and the others, whose near sides are drawn behind the depth test.
    /// </summary>
    (int Inside, int Outside) SortVolumes(RenderingData data)
    {
        var count = data.AdditionalLights.Count;
        if (count == 0)
            return (0, 0);
        m_Volume ??= MeshGenerator.Sphere(k_VolumeScale, 10, 7, "Light Volume");
        if (m_Inside.Length < count)
        {
            m_Inside = new Matrix4x4[Math.Max(count, m_Inside.Length * 2)];
            m_Outside = new Matrix4x4[m_Inside.Length];
        }
        var margin = data.Camera.NearClipPlane * 2f;
        int inside = 0, outside = 0;
        foreach (var light in data.AdditionalLights)
        {
            var m = Pack(light);
            var radius = new Vector3(m.M31, m.M32, m.M33).Length() * k_VolumeScale;
            if (Vector3.Distance(data.CameraPosition, m.Translation) < radius + margin)
                m_Inside[inside++] = m;
            else
                m_Outside[outside++] = m;
        }
        return (inside, outside);
    }

    /// <summary>
    /// One light as an instance matrix: rotation × volume radius and the volume's centre in the affine part; the
    /// colour in the free column (M14, M24, M34); the spot cone's outer and inner cosines, 12 bits each, in M44.
    /// A spot narrower than 90° gets the sphere through its apex that holds its cone, radius range / (2 cos²),
    /// centred that far along its axis: far fewer pixels than the sphere of its range.
    /// </summary>
    internal static Matrix4x4 Pack(Light light)
    {
        var range = light.Reach;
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
