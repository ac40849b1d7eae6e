using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ostrel.Engine;

/// <summary>Checks and placement shared by the primitive colliders.</summary>
internal static class PrimitiveShapes
{
    /// <summary>The solver rejects empty shapes: a zero size becomes a sliver.</summary>
    const float k_Smallest = 1e-4f;

    public static float CheckLength(float value) =>
        float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "size must be finite and not negative");

    public static Vector3 CheckSize(Vector3 value)
    {
        CheckLength(value.X);
        CheckLength(value.Y);
        CheckLength(value.Z);
        return value;
    }

    public static float Solid(float length) => MathF.Max(length, k_Smallest);

    public static Vector3 Solid(Vector3 size) => Vector3.Max(size, new Vector3(k_Smallest));

    /// <summary>Places a primitive (built at scale) at the collider's centre, turned by the pose and then by <paramref name="turn"/>.</summary>
    public static ColliderShape Place(Collider owner, RigidBodyShape primitive, in ShapePose pose, Quaternion turn)
    {
        JVector translation = pose.Apply(Vector3.Zero);
        JQuaternion rotation = Quaternion.Normalize(pose.Rotation * turn);
        return new ColliderShape(owner, primitive, translation, rotation);
    }
}
