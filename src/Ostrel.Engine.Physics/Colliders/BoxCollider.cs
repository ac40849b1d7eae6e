using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ostrel.Engine;

/// <summary>A box of <see cref="Size"/> (full edge lengths in local units) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 m_Size = Vector3.One;

    public Vector3 Size
    {
        get => m_Size;
        set
        {
            m_Size = PrimitiveShapes.CheckSize(value);
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in ShapePose pose, List<RigidBodyShape> shapes) =>
        shapes.Add(PrimitiveShapes.Place(this, new BoxShape(PrimitiveShapes.Solid(m_Size * pose.Scale)), pose, Quaternion.Identity));
}
