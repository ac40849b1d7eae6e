using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Rendering.Tests;

public sealed class LightVolumeTests
{
    [Fact]
    public void A_spot_light_packs_into_one_instance_matrix()
    {
        using var host = new HeadlessHost();
        var light = new SceneObject("Spot").AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = new Color(1f, 0.5f, 0.25f);
        light.Intensity = 4f;
        light.Range = 12f;
        light.SpotAngle = 60f;
        light.InnerSpotAngle = 40f;
        light.Transform.Position = new Vector3(3f, 4f, 5f);
        light.Transform.Rotation = Rotation.LookRotation(new Vector3(0f, -1f, 1f));
        var m = DeferredLightingPass.Pack(light);

        Assert.Equal((4f, 2f, 1f), (m.M14, m.M24, m.M34));
        Assert.Equal(new Vector3(3f, 4f, 5f), new Vector3(m.M41, m.M42, m.M43));
        var forward = new Vector3(m.M31, m.M32, m.M33);
        Assert.Equal(12f, forward.Length(), 4);
        Assert.True(Vector3.Distance(Vector3.Normalize(forward), light.Direction) < 1e-5f);
        // The cone, as the shader decodes it.
        var packed = (int)(m.M44 + 0.5f);
        var outer = packed / 4096 / 4095f * 2f - 1f;
        var inner = packed % 4096 / 4095f * 2f - 1f;
        Assert.Equal(MathF.Cos(30f * Rotation.DegreesToRadians), outer, 3);
        Assert.Equal(MathF.Cos(20f * Rotation.DegreesToRadians), inner, 3);
    }
}
