/*
 * Checks two steps that decide which lights touch what: LightTiles.Reach turns a light into a
 * sphere around all it can light, and TransparentPass.PickLights chooses a few lights for one
 * object. Both are called directly with no render system; the host is there for the scene objects
 * that carry the lights.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Rendering.Tests;

public sealed class LightReachTests
{
    [Fact]
    public void A_narrow_spot_reaches_the_sphere_through_its_apex_around_its_cone()
    {
        using var host = new HeadlessHost();
        var light = new SceneObject("Spot").AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Range = 12f;
        light.SpotAngle = 60f;
        light.Transform.Position = new Vector3(3f, 4f, 5f);
        light.Transform.Rotation = Rotation.LookRotation(new Vector3(0f, -1f, 1f));
        var (centre, radius) = LightTiles.Reach(light);

        var direction = light.Direction;
        var outer = MathF.Cos(30f * Rotation.DegreesToRadians);
        Assert.True(Vector3.Distance(centre - direction * radius, light.Transform.Position) < 1e-4f);
        // The radius is range / (2 * cos²) of the half angle: 12 / (2 * 0.75) = 8, where a sphere
        // centred on the light would need 12.
        Assert.Equal(12f, radius * 2f * outer * outer, 3);
        Assert.True(radius < 12f * 0.7f, $"reach radius {radius}");
        // Every corner of the lit cone (its tip and its rim at full range) lies inside the sphere.
        var side = Vector3.Normalize(Vector3.Cross(direction, Vector3.UnitX));
        var sine = MathF.Sqrt(1f - outer * outer);
        for (var k = 0; k < 8; k++)
        {
            // Eight rim points, 45 degrees apart. Each is 10.39 along the axis and 6 to the side,
            // so about 6.46 from the centre and inside the radius of 8.
            var around = Vector3.Transform(side, Quaternion.CreateFromAxisAngle(direction, k * MathF.PI / 4f));
            var rim = light.Transform.Position + (direction * outer + around * sine) * 12f;
            Assert.True(Vector3.Distance(rim, centre) <= radius + 1e-3f);
        }
        Assert.True(Vector3.Distance(light.Transform.Position + direction * 12f, centre) <= radius + 1e-3f);

        light.Type = LightType.Point;
        Assert.Equal((light.Transform.Position, 12f), LightTiles.Reach(light));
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
        // With one slot, light 1 comes up first in the list and has to give way to the nearer
        // light 3.
        var count = TransparentPass.PickLights(lights, new Bounds(Vector3.Zero, Vector3.One), picked, new float[slots]);
        // Slots past count keep 0, which is also a valid light index, so the array must be cut
        // before comparing.
        Assert.Equal(expected, picked[..count]);
    }
}
