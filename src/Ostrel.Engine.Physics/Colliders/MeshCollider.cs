using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ostrel.Engine;

/// <summary>
/// A static triangle mesh in local space. Triangles are one-sided: they collide from the side their
/// counter-clockwise winding faces. Meant for level geometry: it gives a body no mass.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] m_Vertices = [];
    int[] m_Indices = [];

    public int TriangleCount => m_Indices.Length / 3;

    /// <summary>Replaces the mesh (copied) and rebuilds the shape.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        var v = vertices.ToArray();
        var i = indices.ToArray();
        MeshShapes.Check(v, i);
        m_Vertices = v;
        m_Indices = i;
        ShapeChanged();
    }

    internal override bool HasVolume => false;

    internal override void BuildShapes(in ShapePose pose, List<RigidBodyShape> shapes) =>
        MeshShapes.Build(this, pose, m_Vertices, m_Indices, shapes);
}
