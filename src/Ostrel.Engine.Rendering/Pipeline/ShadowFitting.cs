using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Fits the sun's single shadow map around the part of the view within the shadow distance: a sphere of fixed
/// radius for a given lens (so the map's scale never changes as the camera turns), centred on a whole texel
/// of light space (so it does not shimmer as the camera moves).
/// </summary>
internal static class ShadowFitting
{
    /// <summary>How far behind the fitted sphere casters are still caught.</summary>
    const float k_CasterMargin = 100f;

    public static (Matrix4x4 View, Matrix4x4 Projection, float TexelSize) Fit(
        Vector3 cameraPosition, Vector3 cameraForward, float fieldOfView, float aspect, float near, float shadowDistance,
        Vector3 lightDirection, int resolution)
    {
        var far = MathF.Max(shadowDistance, near + 0.01f);
        var tanY = MathF.Tan(fieldOfView * Rotation.DegreesToRadians * 0.5f);
        var tanX = tanY * aspect;
        var k2 = tanX * tanX + tanY * tanY;
        // The smallest sphere through the near and far corners of the slice, or around the far cap when wider.
        var centreDistance = MathF.Min((far + near) * 0.5f * (1f + k2), far);
        var radius = MathF.Sqrt((far - centreDistance) * (far - centreDistance) + far * far * k2);
        radius = MathF.Ceiling(radius * 16f) / 16f;

        var centre = cameraPosition + cameraForward * centreDistance;
        var view = ProjectionMath.WorldToCamera(Vector3.Zero, Rotation.LookRotation(lightDirection, MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY));
        var local = Vector3.Transform(centre, view);
        var texel = 2f * radius / resolution;
        local.X = MathF.Floor(local.X / texel) * texel;
        local.Y = MathF.Floor(local.Y / texel) * texel;
        var projection = ProjectionMath.Orthographic(local.X - radius, local.X + radius, local.Y - radius, local.Y + radius,
            -local.Z - radius - k_CasterMargin, -local.Z + radius);
        return (view, projection, texel);
    }
}
