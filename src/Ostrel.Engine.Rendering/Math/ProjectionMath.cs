using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Camera matrices in the engine's System.Numerics form (row vectors, see <see cref="MatrixMath"/>).
/// Camera space looks down −Z and clip depth runs −1..1, as OpenGL expects.
/// </summary>
public static class ProjectionMath
{
    /// <summary>Perspective projection from a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        if (near <= 0f || far <= near || aspect <= 0f)
            throw new ArgumentException("invalid projection: near must be positive, far beyond near, aspect positive");
        var f = 1f / MathF.Tan(fieldOfViewDegrees * Rotation.DegreesToRadians * 0.5f);
        return MatrixMath.FromRows(
            new Vector4(f / aspect, 0f, 0f, 0f),
            new Vector4(0f, f, 0f, 0f),
            new Vector4(0f, 0f, (far + near) / (near - far), 2f * far * near / (near - far)),
            new Vector4(0f, 0f, -1f, 0f));
    }

    /// <summary>Orthographic projection of a box in camera space (x, y ranges; depth from near to far along −Z).</summary>
    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) =>
        MatrixMath.FromRows(
            new Vector4(2f / (right - left), 0f, 0f, -(right + left) / (right - left)),
            new Vector4(0f, 2f / (top - bottom), 0f, -(top + bottom) / (top - bottom)),
            new Vector4(0f, 0f, -2f / (far - near), -(far + near) / (far - near)),
            new Vector4(0f, 0f, 0f, 1f));

    /// <summary>World to camera space for a camera at <paramref name="position"/> turned by <paramref name="rotation"/>; Z is flipped.</summary>
    public static Matrix4x4 WorldToCamera(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var worldToLocal);
        return worldToLocal * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    /// <summary>The view-projection: world to clip (projection applied after the view).</summary>
    public static Matrix4x4 ViewProjection(in Matrix4x4 worldToCamera, in Matrix4x4 projection) => worldToCamera * projection;

    /// <summary>The matrix as a shader's <c>mat4</c> receives it for <c>m * v</c> when uploaded column-major.</summary>
    public static Matrix4x4 ToShader(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Moves a projection by a sub-pixel offset (in pixels) for temporal jitter.</summary>
    public static Matrix4x4 Jitter(in Matrix4x4 projection, Vector2 offsetPixels, int width, int height)
    {
        var jittered = projection;
        // Column form: clip.x += offset * w, i.e. entries (0, 2) and (1, 2) of a perspective matrix.
        MatrixMath.Set(ref jittered, 0, 2, MatrixMath.At(projection, 0, 2) - offsetPixels.X * 2f / width);
        MatrixMath.Set(ref jittered, 1, 2, MatrixMath.At(projection, 1, 2) - offsetPixels.Y * 2f / height);
        return jittered;
    }
}
