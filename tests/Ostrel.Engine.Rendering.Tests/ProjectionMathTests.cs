/*
 * Checks the matrix conventions the renderer is built on, each by pushing known points through the
 * matrices that ProjectionMath returns. System.Numerics multiplies row vectors, so view comes
 * before projection in a product, and points move through Vector3.Transform or Vector4.Transform.
 * Most of the tests need nothing but the maths. The camera test also needs a live HeadlessHost,
 * because it adds a Camera to a scene object.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Rendering.Tests;

public sealed class ProjectionMathTests
{
    [Fact]
    public void World_to_camera_flips_z_so_the_camera_looks_down_negative_z()
    {
        var rotation = Rotation.Euler(10f, 30f, 0f);
        var position = new Vector3(1f, 2f, 3f);
        var view = ProjectionMath.WorldToCamera(position, rotation);
        // Five units along the rotated UnitZ is straight ahead in the world, and it has to land at
        // view z = -5. The right axis keeps its sign, so only z is flipped.
        var ahead = Vector3.Transform(position + Vector3.Transform(Vector3.UnitZ, rotation) * 5f, view);
        var right = Vector3.Transform(position + Vector3.Transform(Vector3.UnitX, rotation), view);
        Assert.Equal(-5f, ahead.Z, 4);
        Assert.Equal(1f, right.X, 4);
    }

    [Theory]
    [InlineData(0.3f, -1f)]
    [InlineData(100f, 1f)]
    public void Perspective_maps_near_and_far_to_the_opengl_depth_range(float distance, float ndcZ)
    {
        var projection = ProjectionMath.Perspective(60f, 16f / 9f, 0.3f, 100f);
        // The point lies on the view axis at z = -distance, so clip.Z / clip.W is its depth alone:
        // -1 at 0.3 and 1 at 100.
        var clip = Vector4.Transform(new Vector4(0f, 0f, -distance, 1f), projection);
        Assert.Equal(ndcZ, clip.Z / clip.W, 4);
    }

    [Fact]
    public void Shader_form_multiplies_column_vectors_as_the_engine_multiplies_rows()
    {
        var m = ProjectionMath.WorldToCamera(new Vector3(3f, -1f, 2f), Rotation.Euler(20f, 40f, 5f)) * ProjectionMath.Perspective(50f, 1.5f, 0.5f, 50f);
        var v = new Vector4(1f, 2f, 3f, 1f);
        var expected = Vector4.Transform(v, m);
        // A shader's mat4 element (r, c) is field M{r+1}{c+1} of what is uploaded; m * v sums over c.
        var s = ProjectionMath.ToShader(m);
        // Component X of expected is v dotted with the first column of m, while X here is v dotted
        // with the first row of s. They agree when s holds the transpose of m.
        var gpu = new Vector4(
            s.M11 * v.X + s.M12 * v.Y + s.M13 * v.Z + s.M14 * v.W,
            s.M21 * v.X + s.M22 * v.Y + s.M23 * v.Z + s.M24 * v.W,
            s.M31 * v.X + s.M32 * v.Y + s.M33 * v.Z + s.M34 * v.W,
            s.M41 * v.X + s.M42 * v.Y + s.M43 * v.Z + s.M44 * v.W);
        Assert.True(Vector4.Distance(expected, gpu) < 1e-4f, $"{gpu} != {expected}");
    }

    [Fact]
    public void Jitter_moves_the_image_by_the_offset_in_pixels()
    {
        var projection = ProjectionMath.Perspective(60f, 2f, 0.3f, 100f);
        var jittered = ProjectionMath.Jitter(projection, new Vector2(0.5f, -0.25f), 200, 100);
        var p = new Vector4(1f, 1f, -10f, 1f);
        var a = Vector4.Transform(p, projection);
        var b = Vector4.Transform(p, jittered);
        // Normalised coordinates span 2 units over 200 pixels, so half a pixel is 0.5 * 2 / 200 =
        // 0.005. The division by W comes first because the offset must be the same on screen at
        // every depth.
        Assert.Equal(0.5f * 2f / 200f, b.X / b.W - a.X / a.W, 5);
        Assert.Equal(-0.25f * 2f / 100f, b.Y / b.W - a.Y / a.W, 5);
    }

    [Fact]
    public void Camera_keeps_the_unjittered_projection_and_resets_to_its_settings()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var computed = camera.ProjectionMatrix;
        camera.NonJitteredProjectionMatrix = computed;
        camera.ProjectionMatrix = ProjectionMath.Jitter(computed, Vector2.One, 100, 100);
        Assert.NotEqual(computed, camera.ProjectionMatrix);
        Assert.Equal(computed, camera.NonJitteredProjectionMatrix);
        // The projection was set by hand above, so the new angle has to show up in both matrices
        // once the reset computes them from the settings.
        camera.FieldOfView = 40f;
        camera.ResetProjectionMatrix();
        Assert.Equal(ProjectionMath.Perspective(40f, camera.Aspect, camera.NearClipPlane, camera.FarClipPlane), camera.ProjectionMatrix);
        Assert.Equal(camera.ProjectionMatrix, camera.NonJitteredProjectionMatrix);
    }

    [Fact]
    public void Frustum_keeps_what_is_in_front_and_culls_what_is_behind()
    {
        var vp = ProjectionMath.WorldToCamera(Vector3.Zero, Quaternion.Identity) * ProjectionMath.Perspective(60f, 1f, 0.3f, 100f);
        var frustum = Frustum.FromViewProjection(vp);
        Assert.True(frustum.Intersects(new Bounds(new Vector3(0f, 0f, 10f), Vector3.One)));
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0f, 0f, -10f), Vector3.One)));
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0f, 0f, 200f), Vector3.One)));
        // The centre is behind the camera, but the radius of 2 reaches z = 1, beyond the near
        // plane at 0.3, so the sphere must be kept.
        Assert.True(frustum.Intersects(new Vector3(0f, 0f, -1f), 2f));
    }
}
