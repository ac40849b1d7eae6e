/*
 * Checks the light matrices that ShadowFitting.Fit makes for a directional light around a camera's
 * view. The shadow map must keep its scale when the camera turns and move in whole texels when it
 * walks, since shadow edges would otherwise shimmer. It must also still cover the view up to the
 * shadow distance.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Rendering.Tests;

public sealed class ShadowFittingTests
{
    static readonly Vector3 s_Sun = Vector3.Normalize(new Vector3(0.4f, -0.6f, 0.7f));

    /// <summary>
    /// Everything but the camera's pose is fixed here, so a difference between two results comes
    /// from the pose alone.
    /// </summary>
    static (Matrix4x4 View, Matrix4x4 Projection, float Texel) Fit(Vector3 position, Vector3 forward) =>
        ShadowFitting.Fit(position, forward, 60f, 16f / 9f, 0.3f, 60f, s_Sun, 1024);

    [Fact]
    public void Turning_the_camera_keeps_the_map_scale()
    {
        var a = Fit(Vector3.Zero, Vector3.UnitZ);
        var b = Fit(Vector3.Zero, Vector3.Normalize(new Vector3(1f, -0.3f, 0.2f)));
        Assert.Equal(a.Texel, b.Texel);
        Assert.Equal(a.Projection.M11, b.Projection.M11);
    }

    [Fact]
    public void Moving_the_camera_moves_the_map_by_whole_texels_only()
    {
        var a = Fit(Vector3.Zero, Vector3.UnitZ);
        foreach (var step in new[] { 0.01f, 0.37f, 1.9f, 13.3f })
        {
            // Clip space is 2 units wide over 1024 texels, so one texel is 2 / 1024. The steps run
            // from a small move to one of many units, and each must give a whole number.
            var b = Fit(new Vector3(step, 0f, step * 0.5f), Vector3.UnitZ);
            // The map's offset (clip x per unit) differs by a whole number of texels.
            var shiftTexels = (b.Projection.M41 - a.Projection.M41) / (2f / 1024f);
            Assert.Equal(MathF.Round(shiftTexels), shiftTexels, 2);
        }
    }

    [Fact]
    public void The_fitted_map_contains_the_view_within_the_shadow_distance()
    {
        var (view, projection, _) = Fit(new Vector3(5f, 10f, -20f), Vector3.Normalize(new Vector3(0f, -0.4f, 1f)));
        var frustum = Frustum.FromViewProjection(view * projection);
        // A point 55 ahead lies within the distance of 60. The tiny radius makes this nearly a
        // test of the point itself.
        Assert.True(frustum.Intersects(new Vector3(5f, 10f, -20f) + Vector3.Normalize(new Vector3(0f, -0.4f, 1f)) * 55f, 0.01f));
        Assert.True(frustum.Intersects(new Vector3(5f, 10f, -20f), 0.01f));
    }
}
