/*
 * Checks mesh arrays and turns them into solver triangles. MeshCollider calls Check before it
 * stores new arrays and Build whenever its shapes are rebuilt, so Build can index the vertices
 * without checking again.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ostrel.Engine;

/// <summary>Builds the one-sided solver triangles of a static mesh placed by a pose.</summary>
internal static class MeshShapes
{
    public static void Build(Collider owner, in ShapePose pose, Vector3[] vertices, int[] indices, List<RigidBodyShape> shapes)
    {
        if (indices.Length < 3)
            return;
        var placed = new Vector3[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
            placed[i] = pose.Apply(vertices[i]);
        TriangleMesh mesh;
        try
        {
            // Flat triangles, for example from a zero scale on one axis, are dropped here, so the
            // loop below counts the mesh's own triangles and not indices.Length / 3.
            mesh = TriangleMesh.Create<Vector3>(placed, indices, ignoreDegenerated: true);
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException)
        {
            // Nothing has been added to the list yet, so the collider stays attached but has no
            // shapes.
            Log.Error($"Mesh collider '{owner.Name}' has invalid triangles: {e.Message}", owner);
            return;
        }
        var count = mesh.Indices.Length;
        for (var i = 0; i < count; i++)
            shapes.Add(new ColliderTriangle(owner, mesh, i));
    }

    public static void Check(Vector3[] vertices, int[] indices)
    {
        if (indices.Length % 3 != 0)
            throw new ArgumentException("indices must come in threes", nameof(indices));
        foreach (var index in indices)
        {
            // As uint, -1 becomes 4294967295, so one comparison also catches negative indices.
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(indices), $"index {index} is outside the {vertices.Length} vertices");
        }
        foreach (var vertex in vertices)
        {
            if (!float.IsFinite(vertex.X) || !float.IsFinite(vertex.Y) || !float.IsFinite(vertex.Z))
                throw new ArgumentException("vertices must be finite", nameof(vertices));
        }
    }
}
