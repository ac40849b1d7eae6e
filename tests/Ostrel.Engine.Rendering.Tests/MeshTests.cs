/*
 * Checks the meshes that the engine builds itself: primitives, generated shapes, index formats and
 * static batches. The shape tests walk the vertex and index arrays and verify them by geometry,
 * not against stored data. The batching tests place cubes under a root, call
 * StaticBatching.Combine and inspect the merged meshes and the renderers left enabled. Each test
 * opens its own headless host before it makes meshes or scene objects and disposes it at the end.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Rendering.Tests;

public sealed class MeshTests
{
    [Fact]
    public void The_built_in_cylinder_is_two_high_along_y_with_radius_one_half()
    {
        using var host = new HeadlessHost();
        var bounds = Primitives.GetMesh(PrimitiveType.Cylinder).Bounds;
        Assert.Equal(new Vector3(-0.5f, -1f, -0.5f), bounds.Min, new Vector3Comparer());
        Assert.Equal(new Vector3(0.5f, 1f, 0.5f), bounds.Max, new Vector3Comparer());
    }

    /// <summary>
    /// These names feed the switch in the test below, where "terrain" is reached through the
    /// default arm. A new name needs its own arm there, or it would test the terrain a second time.
    /// </summary>
    public static TheoryData<string> Generated => ["box", "sphere", "icosphere", "capsule", "cylinder", "plane", "terrain"];

    [Theory]
    [MemberData(nameof(Generated))]
    public void Generated_triangles_face_the_way_their_normals_point(string kind)
    {
        using var host = new HeadlessHost();
        var mesh = kind switch
        {
            "box" => MeshGenerator.Box(new Vector3(1f, 2f, 3f)),
            "sphere" => MeshGenerator.Sphere(),
            "icosphere" => MeshGenerator.Icosphere(0.5f, 2),
            "capsule" => MeshGenerator.Capsule(),
            "cylinder" => MeshGenerator.Cylinder(),
            "plane" => MeshGenerator.Plane(),
            _ => MeshGenerator.Terrain(new float[,] { { 0f, 1f, 0f }, { 0.5f, 2f, 0.5f }, { 0f, 1f, 0f } }, 1f, 1f),
        };
        var v = mesh.Vertices;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            // The cross product points to the side the winding faces, and its length is twice the
            // triangle's area. One product therefore serves both checks, for slivers such as
            // collapsed triangles at a pole and for reversed winding.
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            Assert.True(face.LengthSquared() > 1e-10f, $"{kind} triangle {i / 3} has no area");
            // The three normals are summed because corners of a smooth surface may point different
            // ways, and their sum stands for the whole triangle.
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0f, $"{kind} triangle {i / 3} faces inwards");
        }
        Assert.Equal(mesh.VertexCount, mesh.Tangents.Length);
    }

    [Theory]
    [InlineData(0, 20, 12)]
    [InlineData(1, 80, 42)]
    [InlineData(3, 1280, 642)]
    public void An_icosphere_splits_each_face_in_four_and_keeps_every_vertex_on_the_sphere(int subdivisions, int triangles, int vertices)
    {
        using var host = new HeadlessHost();
        var mesh = MeshGenerator.Icosphere(0.8f, subdivisions);
        // With n subdivisions there are 20 × 4^n triangles and 10 × 4^n + 2 vertices, so n = 3
        // gives 1280 and 642. The vertex count holds only if neighbouring faces share their
        // corners and edge midpoints.
        Assert.Equal(triangles, mesh.Indices.Length / 3);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.All(mesh.Vertices, v => Assert.Equal(0.8f, v.Length(), 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshGenerator.Icosphere(1f, 6));
    }

    [Fact]
    public void Big_meshes_switch_to_32_bit_indices_and_refuse_16()
    {
        using var host = new HeadlessHost();
        // 300 × 300 height samples make 90,000, more than the 65,536 values of a 16-bit index.
        var terrain = MeshGenerator.Terrain(new float[300, 300], 1f, 1f);
        Assert.Equal(IndexFormat.UInt32, terrain.IndexFormat);
        Assert.Throws<InvalidOperationException>(() => terrain.IndexFormat = IndexFormat.UInt16);
        Assert.Equal(IndexFormat.UInt16, MeshGenerator.Sphere().IndexFormat);
        // With a single vertex, index 0 is the last valid one, so the 1 is out of range.
        Assert.Throws<ArgumentException>(() => new Mesh { Vertices = [Vector3.Zero] }.SetIndices([0, 0, 1]));
    }

    [Fact]
    public void Static_batching_merges_one_mesh_per_material_in_world_space()
    {
        using var host = new HeadlessHost();
        var shader = ShaderRegistry.Register("Test/Batch", "#pass GBuffer\n#vertex\nvoid main(){}\n#fragment\nvoid main(){}\n");
        var red = new Material(shader, "Red");
        var blue = new Material(shader, "Blue");
        var root = new SceneObject("Level");
        for (var i = 0; i < 10; i++)
            Primitives.Create(PrimitiveType.Cube, i % 2 == 0 ? red : blue, $"Box {i}", root.Transform).Transform.LocalPosition = new Vector3(i * 2f, 0f, 0f);
        // Combine returns the number of merged meshes, one for red and one for blue.
        Assert.Equal(2, StaticBatching.Combine(root));
        var combined = SceneObject.Find("Combined Mesh (Red)")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(5 * 24, combined.Mesh!.VertexCount);
        // The red cubes have even numbers and stand at x = 0, 4, 8, 12 and 16. With half a metre
        // of cube at both ends they span -0.5 to 16.5, which is a centre of 8 and an extent of
        // 8.5.
        Assert.Equal(new Bounds(new Vector3(8f, 0f, 0f), new Vector3(8.5f, 0.5f, 0.5f)), combined.Mesh.Bounds);
        // The source object stays in the scene with its renderer switched off, otherwise the cube
        // would be drawn twice.
        Assert.False(root.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void Static_batching_splits_by_ground_cell_so_cells_can_be_culled()
    {
        using var host = new HeadlessHost();
        var shader = ShaderRegistry.Register("Test/Batch", "#pass GBuffer\n#vertex\nvoid main(){}\n#fragment\nvoid main(){}\n");
        var stone = new Material(shader, "Stone");
        var root = new SceneObject("Level");
        // Two in the cell at the origin, one a cell to the east, one a cell to the south-west.
        Vector3[] places = [new(1f, 0f, 1f), new(30f, 0f, 5f), new(40f, 0f, 1f), new(-3f, 0f, -3f)];
        foreach (var place in places)
            Primitives.Create(PrimitiveType.Cube, stone, null, root.Transform).Transform.LocalPosition = place;
        // Cells follow the floor of x / 32 and z / 32: the first two cubes fall in (0, 0), the
        // third in (1, 0), the last in (-1, -1). Rounding towards zero would pull -3 into the
        // origin cell and leave two meshes.
        Assert.Equal(3, StaticBatching.Combine(root, cellSize: 32f));
        // Three entries for four cubes show that the registry lists the merged renderers and not
        // the disabled sources. Sorting makes the check independent of the order in which cells
        // are merged.
        var sizes = RenderRegistry.Renderers.Select(r => r.Mesh!.VertexCount).Order();
        Assert.Equal([24, 24, 48], sizes);
        Assert.Throws<ArgumentOutOfRangeException>(() => StaticBatching.Combine(root, cellSize: 0f));
    }

    sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;

        /// <summary>
        /// Vectors that differ within the tolerance count as equal and so must share a hash, which
        /// a constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
