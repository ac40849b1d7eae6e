/*
 * Builds one Jitter2 sphere from the radius and the pose's scale; a new radius passes CheckLength
 * before it is stored and ShapeChanged is called.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ostrel.Engine;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>, scaled by the largest axis scale.</summary>
public sealed class SphereCollider : Collider
{
    float m_Radius = 0.5f;

    public float Radius
    {
        get => m_Radius;
        set
        {
            m_Radius = PrimitiveShapes.CheckLength(value);
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in ShapePose pose, List<RigidBodyShape> shapes)
    {
        // A sphere cannot stretch per axis: radius 0.5 at scale (1, 3, 2) hands 1.5 to Solid.
        var scale = MathF.Max(pose.Scale.X, MathF.Max(pose.Scale.Y, pose.Scale.Z));
        shapes.Add(PrimitiveShapes.Place(this, new SphereShape(PrimitiveShapes.Solid(m_Radius * scale)), pose, Quaternion.Identity));
    }
}
