/*
 * Builds one solver capsule from a radius, a total height and an axis. The setters store the new
 * value and call ShapeChanged, which reruns BuildShapes while the collider is active. Radius and
 * height are kept as given; the lower limit on height is applied only in BuildShapes, after
 * scaling.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ostrel.Engine;

/// <summary>
/// A capsule of <see cref="Radius"/> and total <see cref="Height"/> (caps included) along <see cref="Axis"/>,
/// around <see cref="Collider.Center"/>. The height never goes below the diameter.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float m_Radius = 0.5f;
    float m_Height = 2f;
    CapsuleAxis m_Axis = CapsuleAxis.Y;

    public float Radius
    {
        get => m_Radius;
        set
        {
            m_Radius = PrimitiveShapes.CheckLength(value);
            ShapeChanged();
        }
    }

    public float Height
    {
        get => m_Height;
        set
        {
            m_Height = PrimitiveShapes.CheckLength(value);
            ShapeChanged();
        }
    }

    public CapsuleAxis Axis
    {
        get => m_Axis;
        set
        {
            m_Axis = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in ShapePose pose, List<RigidBodyShape> shapes)
    {
        var s = pose.Scale;
        // The larger cross scale wins because a capsule's section stays round. The turn takes the
        // solver's Y axis onto +X or +Z.
        var (along, across, turn) = m_Axis switch
        {
            CapsuleAxis.X => (s.X, MathF.Max(s.Y, s.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)),
            CapsuleAxis.Z => (s.Z, MathF.Max(s.X, s.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (s.Y, MathF.Max(s.X, s.Z), Quaternion.Identity),
        };
        var radius = PrimitiveShapes.Solid(m_Radius * across);
        // The solver length leaves out the caps: height 2 with radius 0.5 gives 1; with radius 1.5
        // it gives -1, clamped to 0, a sphere.
        var length = MathF.Max(m_Height * along - 2f * radius, 0f);
        shapes.Add(PrimitiveShapes.Place(this, new CapsuleShape(radius, length), pose, turn));
    }
}
