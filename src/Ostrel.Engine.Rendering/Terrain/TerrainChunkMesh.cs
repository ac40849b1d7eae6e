using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// The flat grid one terrain chunk is drawn with at one level of detail: vertices every <c>step</c> cells in
/// metres from the chunk's corner (the terrain's vertex stage reads each one's height), the cells split as the
/// terrain collider splits them, and a skirt hanging from the chunk's edge (vertices with y = −1) that hides the
/// cracks between chunks of different detail.
/// </summary>
internal static class TerrainChunkMesh
{
    /// <summary>Marks a skirt vertex for the vertex stage.</summary>
    public const float SkirtFlag = -1f;

    public static Mesh Create(int chunkCells, int step, Vector2 cellSize, float heightRange, string name)
    {
        var side = chunkCells / step + 1;
        var vertices = new List<Vector3>(side * side + 4 * side);
        for (var row = 0; row < side; row++)
        {
            for (var column = 0; column < side; column++)
                vertices.Add(new Vector3(column * step * cellSize.X, 0f, row * step * cellSize.Y));
        }
        var indices = new List<int>((side - 1) * (side - 1) * 6 + 4 * (side - 1) * 6);
        for (var row = 0; row < side - 1; row++)
        {
            for (var column = 0; column < side - 1; column++)
            {
                var v00 = row * side + column;
                var v10 = v00 + 1;
                var v01 = v00 + side;
                var v11 = v01 + 1;
                // The collider's diagonal, from (column + 1, row) to (column, row + 1); normals up.
                indices.AddRange([v00, v01, v10, v10, v01, v11]);
            }
        }
        AddSkirt(vertices, indices, side);
        var mesh = new Mesh(name) { Vertices = [.. vertices] };
        mesh.SetIndices([.. indices]);
        // The heights come on the GPU: the box holds the whole height range, and the skirt below it.
        var extent = chunkCells * cellSize;
        mesh.Bounds = Bounds.FromMinMax(new Vector3(0f, -heightRange * 0.05f - 2f * MathF.Max(cellSize.X, cellSize.Y), 0f), new Vector3(extent.X, heightRange, extent.Y));
        return mesh;
    }

    // Around the edge once (east along the south side, north along the east, west along the north, south along the
    // west), a curtain below each edge, wound to face out.
    static void AddSkirt(List<Vector3> vertices, List<int> indices, int side)
    {
        var loop = new List<int>(4 * (side - 1));
        for (var c = 0; c < side - 1; c++)
            loop.Add(c);
        for (var r = 0; r < side - 1; r++)
            loop.Add(r * side + side - 1);
        for (var c = side - 1; c > 0; c--)
            loop.Add((side - 1) * side + c);
        for (var r = side - 1; r > 0; r--)
            loop.Add(r * side);
        var first = vertices.Count;
        foreach (var top in loop)
            vertices.Add(vertices[top] with { Y = SkirtFlag });
        for (var i = 0; i < loop.Count; i++)
        {
            var next = (i + 1) % loop.Count;
            int t0 = loop[i], t1 = loop[next], s0 = first + i, s1 = first + next;
            indices.AddRange([t0, t1, s0, t1, s1, s0]);
        }
    }
}
