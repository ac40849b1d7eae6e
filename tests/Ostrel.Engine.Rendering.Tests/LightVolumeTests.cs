/*
 * Checks how lights are matched to what they light: how one light packs into a single matrix for
 * the deferred pass, and which lights a transparent object is given. The two packing tests build a
 * light inside a headless host, call Pack and undo the packing by hand, reading centre, radius,
 * direction, colour and cone back from the matrix. The picking test hands a list of lights and a
 * box to PickLights and compares the list indices it returns. No frame is run, so the results come
 * straight from those two calls.
 */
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

        // Colour is multiplied by intensity and stored down the fourth column, here 4 × (1, 0.5,
        // 0.25).
        Assert.Equal((4f, 2f, 1f), (m.M14, m.M24, m.M34));
        // The cone, the light's position and its range, as the shader decodes them.
        var packed = (int)(m.M44 + 0.5f);
        // Two 12-bit cosines share one float, the outer in the high part and the inner in the low,
        // both mapped from 0..4095 back to -1..1. The packed number stays below 2^24, where a
        // float still holds whole numbers exactly.
        var outer = packed / 4096 / 4095f * 2f - 1f;
        var inner = packed % 4096 / 4095f * 2f - 1f;
        Assert.Equal(MathF.Cos(30f * Rotation.DegreesToRadians), outer, 3);
        Assert.Equal(MathF.Cos(20f * Rotation.DegreesToRadians), inner, 3);
        var forward = new Vector3(m.M31, m.M32, m.M33);
        var radius = forward.Length();
        var direction = forward / radius;
        var centre = new Vector3(m.M41, m.M42, m.M43);
        Assert.True(Vector3.Distance(direction, light.Direction) < 1e-5f);
        Assert.True(Vector3.Distance(centre - direction * radius, light.Transform.Position) < 1e-4f);
        // The radius is range / (2 cos²), here 12 / (2 × 0.75) = 8. A sphere of 8 m with the tip
        // on its surface also meets the rim of a flat-ended cone 12 m long, which lies 4 m past
        // the centre and 12 tan 30° = 6.93 m aside.
        Assert.Equal(12f, radius * 2f * outer * outer, 3);
        Assert.True(radius < 12f * 0.7f, $"volume radius {radius}");
        // Every corner of the lit cone (its tip and its rim at full range) lies inside the volume.
        var side = Vector3.Normalize(Vector3.Cross(direction, Vector3.UnitX));
        var sine = MathF.Sqrt(1f - outer * outer);
        for (var k = 0; k < 8; k++)
        {
            var around = Vector3.Transform(side, Quaternion.CreateFromAxisAngle(direction, k * MathF.PI / 4f));
            var rim = light.Transform.Position + (direction * outer + around * sine) * 12f;
            Assert.True(Vector3.Distance(rim, centre) <= radius + 1e-3f);
        }
        Assert.True(Vector3.Distance(light.Transform.Position + direction * 12f, centre) <= radius);
    }

    [Fact]
    public void A_point_light_volume_is_the_sphere_of_its_range()
    {
        using var host = new HeadlessHost();
        var light = new SceneObject("Lamp").AddComponent<Light>();
        light.Type = LightType.Point;
        light.Range = 7f;
        light.Transform.Position = new Vector3(1f, 2f, 3f);
        var m = DeferredLightingPass.Pack(light);
        Assert.Equal(new Vector3(1f, 2f, 3f), new Vector3(m.M41, m.M42, m.M43));
        Assert.Equal(7f, new Vector3(m.M31, m.M32, m.M33).Length(), 4);
        Assert.Equal(0f, m.M44);
    }

    [Theory]
    [InlineData(8, new[] { 3, 1 })]      // the two lights that reach, nearest first; the far ones are left out
    [InlineData(1, new[] { 3 })]         // a full list keeps the nearest
    public void A_transparent_object_is_lit_by_the_nearest_lights_that_reach_it(int slots, int[] expected)
    {
        using var host = new HeadlessHost();
        // Lights 0 and 2 stop short of the box; 1 touches its corner, 3 stands inside it.
        (Vector3 Position, float Range)[] placed = [(new(10f, 0f, 0f), 5f), (new(2f, 2f, 0f), 2f), (new(0f, 30f, 0f), 20f), (new(0.5f, 0f, 0f), 1f)];
        var lights = placed.Select((p, i) =>
        {
            var light = new SceneObject($"Lamp {i}").AddComponent<Light>();
            light.Transform.Position = p.Position;
            light.Range = p.Range;
            return light;
        }).ToList();
        var picked = new int[slots];
        // Picked receives indices into the list, and the entries past count are not part of the
        // result. The box spans -1..1, so light 1 is √2 m from it with a range of 2, while light 0
        // is 9 m off with a range of 5.
        var count = TransparentPass.PickLights(lights, new Bounds(Vector3.Zero, Vector3.One), picked, new float[slots]);
        Assert.Equal(expected, picked[..count]);
    }
}
