using System.Numerics;

namespace Ostrel.Engine;

/// <summary>
/// Where a collider's local space sits in its host body's frame: its world scale, its centre offset (local,
/// unscaled), then rotation and translation.
/// </summary>
internal readonly record struct ShapePose(Vector3 Translation, Quaternion Rotation, Vector3 Scale, Vector3 Offset)
{
    /// <summary>A point of the collider's local space in the host frame.</summary>
    public Vector3 Apply(Vector3 local) => Translation + Vector3.Transform((local + Offset) * Scale, Rotation);

    public bool NearlyEquals(in ShapePose other)
    {
        const float k_Tolerance = 1e-5f;
        return Vector3.DistanceSquared(Translation, other.Translation) < k_Tolerance * k_Tolerance
            && MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) > 1f - k_Tolerance
            && Vector3.DistanceSquared(Scale, other.Scale) < k_Tolerance * k_Tolerance
            && Offset == other.Offset;
    }
}
