/*
 * Checks terrain from its stored heights to the draws it causes. TerrainData holds the samples and
 * answers height queries, and a Terrain component splits them into chunks whose meshes get coarser
 * with distance. The constructor sets up a host, a recording device and a main camera for each
 * test, and chunks and textures come up to date only when the host runs frames. The last test
 * looks at the chunk mesh alone, because its triangles must match the ones that height queries
 * use.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Rendering.Tests;

public sealed class TerrainTests : IDisposable
{
    readonly HeadlessHost m_Host = new(new HostOptions { Width = 640, Height = 360 });
    readonly NullGpuDevice m_Device = new();
    readonly Camera m_Camera;

    public TerrainTests()
    {
        m_Host.AddSystem(new RenderSystem(m_Device));
        m_Camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // From here the camera looks at the middle of the 64 m terrain that Slope makes, so chunks
        // are in view without moving it.
        m_Camera.Transform.Position = new Vector3(10f, 20f, -10f);
        m_Camera.Transform.LookAt(new Vector3(32f, 0f, 32f));
    }

    public void Dispose() => m_Host.Dispose();

    /// <summary>A 65 × 65 terrain of 64 m with a 20 m height range, rising along x.</summary>
    static TerrainData Slope()
    {
        var data = new TerrainData(65, new Vector3(64f, 20f, 64f));
        var heights = new float[65, 65];
        for (var row = 0; row < 65; row++)
        {
            // The heights are fractions of the range: column 0 gives 0 and column 64 gives 1,
            // which is 20 m.
            for (var column = 0; column < 65; column++)
                heights[row, column] = column / 64f;
        }
        data.SetHeights(0, 0, heights);
        return data;
    }

    Terrain Place(TerrainData data)
    {
        var terrain = new SceneObject("Terrain").AddComponent<Terrain>();
        terrain.TerrainData = data;
        terrain.MaterialTemplate = new Material(Shader.Find("Nature/Terrain")!);
        return terrain;
    }

    /// <summary>
    /// 32 and 100 have the wrong form. 8193 is 8192 + 1 and has the right one, so it is refused for
    /// its size.
    /// </summary>
    [Theory]
    [InlineData(32)]
    [InlineData(100)]
    [InlineData(8193)]
    public void A_heightmap_is_a_power_of_two_plus_one_samples_wide(int resolution) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new TerrainData(resolution, Vector3.One));

    [Fact]
    public void Heights_are_kept_in_16_bits_over_the_height_range_clamped_to_it()
    {
        var data = new TerrainData(33, new Vector3(32f, 50f, 32f));
        // The array is indexed by row and then column, so its first row fills samples (3, 5) to
        // (5, 5) and its second (3, 6) to (5, 6). The values 1.7 and -0.2 are clamped to 1 and 0.
        data.SetHeights(3, 5, new float[,] { { 0.5f, 1.7f, -0.2f }, { 0.25f, 1f / 3f, 1f } });
        // Full height is stored as 32768, so 0.5 becomes 16384 and comes back as exactly 25 m.
        Assert.Equal((ushort)16384, data.GetSample(3, 5));
        Assert.Equal(25f, data.GetHeight(3, 5));
        Assert.Equal(50f, data.GetHeight(4, 5));
        Assert.Equal(0f, data.GetHeight(5, 5));
        Assert.Equal(12.5f, data.GetHeight(3, 6));
        // One step of the 16 bits is 50 / 32768 m.
        Assert.Equal(50f / 3f, data.GetHeight(4, 6), 50f / 32768f);
        Assert.Equal(new Vector3(1f, 50f, 1f), data.HeightmapScale);
        Assert.Equal(1f, data.GetHeights(3, 5, 3, 2)[1, 2]);
        Assert.Throws<ArgumentOutOfRangeException>(() => data.GetHeight(33, 0));
        // Column 32 is the last one, and a block two samples wide would reach column 33. The block
        // is refused, not cut off.
        Assert.Throws<ArgumentOutOfRangeException>(() => data.SetHeights(32, 0, new float[1, 2]));
        // NaN has no place in the range to be clamped to, so it is an error, unlike 1.7 above.
        Assert.Throws<ArgumentException>(() => data.SetHeights(0, 0, new float[,] { { float.NaN } }));
    }

    [Fact]
    public void Between_samples_the_height_follows_the_two_triangles_of_each_cell()
    {
        var data = new TerrainData(33, new Vector3(64f, 10f, 64f));
        data.SetHeights(0, 0, new float[,] { { 0f, 1f }, { 1f, 0f } });
        // Cell (0, 0) is 2 m square: (00, 01, 10) below the diagonal, (10, 01, 11) above it.
        Assert.Equal(5f, data.GetInterpolatedHeight(1f, 0f));
        // The point lies on the diagonal between two samples of 10 m, so the height is 10. A
        // bilinear blend of the four corners would give 5.
        Assert.Equal(10f, data.GetInterpolatedHeight(1f, 1f)!.Value, 4);
        // This is in the upper triangle, a quarter of a cell from the right edge and half a cell
        // from the far one: 0.25 * 10 + 0.5 * 10 = 7.5.
        Assert.Equal(7.5f, data.GetInterpolatedHeight(1.5f, 1f)!.Value, 4);
        Assert.Null(data.GetInterpolatedHeight(-0.1f, 3f));
        Assert.Null(data.GetInterpolatedHeight(3f, 64.5f));
    }

    [Fact]
    public void A_terrain_draws_its_chunks_in_one_instanced_draw_per_level_from_its_current_heightmap()
    {
        var data = Slope();
        var terrain = Place(data);
        // The distance is large enough to keep all four chunks at full detail. With mixed levels
        // there would be several draws, and Assert.Single below would fail.
        terrain.LodDistance = 200f;
        m_Host.Run(3);
        var chunks = terrain.ChunkRenderers.ToList();
        Assert.Equal(4, chunks.Count);
        Assert.All(chunks, c => Assert.Same(terrain.DrawMaterial, c.SharedMaterial));
        var material = terrain.DrawMaterial!;
        Assert.Same(data.HeightmapTexture, material.GetTexture("_TerrainHeightmap"));
        Assert.Equal(new Vector4(0f, 0f, 0f, 65f), material.GetVector("_TerrainPosition"));
        Assert.Equal(new Vector3(1f, 20f, 1f), new Vector3(material.GetVector("_TerrainScale").X, material.GetVector("_TerrainScale").Y, material.GetVector("_TerrainScale").Z));
        Assert.True(data.IsHeightmapCurrent);
        // The chunks are near: full detail, the ones in view in one instanced draw in the G-buffer.
        var draw = Assert.Single(m_Device.Recorded, r => r.List == "GBuffer" && r.Kind == CommandKind.DrawMeshInstanced);
        Assert.True(draw.Command.Count >= 2);
        // Chunks out of view are left out of the instance count, so it follows what is visible and
        // not the total of 4.
        Assert.Equal(chunks.Count(c => c.IsVisible), draw.Command.Count);

        // A change of the heights is written before the next frame is drawn.
        data.SetHeights(0, 0, new float[,] { { 0.5f } });
        Assert.False(data.IsHeightmapCurrent);
        m_Host.Run(1);
        Assert.True(data.IsHeightmapCurrent);
    }

    [Fact]
    public void Far_chunks_drop_detail_level_by_level()
    {
        var data = new TerrainData(257, new Vector3(512f, 40f, 512f));
        var terrain = Place(data);
        terrain.LodDistance = 80f;
        // The camera hangs over the first chunk, so that one stays at full detail while the far
        // corner of the 512 m terrain reaches the coarsest level.
        m_Camera.Transform.Position = new Vector3(32f, 30f, 32f);
        m_Host.Run(2);
        var cells = terrain.ChunkRenderers.Select(r => r.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount).Distinct().Order().ToList();
        // 33², 17², 9² and 5² grid vertices with their skirts.
        Assert.Equal([5 * 5 + 16, 9 * 9 + 32, 17 * 17 + 64, 33 * 33 + 128], cells);
        var near = terrain.ChunkRenderers.First();
        Assert.Equal(33 * 33 + 128, near.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount);
    }

    [Fact]
    public void The_chunk_grid_is_split_as_the_collider_splits_it_and_its_skirt_faces_out()
    {
        var mesh = TerrainChunkMesh.Create(2, 1, new Vector2(1f, 1f), 10f, "Chunk");
        var v = mesh.Vertices;
        // The top surface comes first in the index list: 2 × 2 cells of two triangles, 6 indices
        // each. What follows these 24 indices is the skirt.
        var top = mesh.Indices.Take(2 * 2 * 6).Chunk(3).ToList();
        // A cross product that points up means the triangle is wound to face upwards.
        Assert.All(top, t => Assert.True(Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]).Y > 0f));
        // Cell (0, 0): (00, 01, 10) and (10, 01, 11) — the diagonal from (1, 0) to (0, 1).
        Assert.Equal([0, 3, 1, 1, 3, 4], mesh.Indices.Take(6));
        var centre = new Vector3(1f, 0f, 1f);
        foreach (var t in mesh.Indices.Skip(2 * 2 * 6).Chunk(3))
        {
            var normal = Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]);
            var middle = (v[t[0]] + v[t[1]] + v[t[2]]) / 3f;
            // The centre is lifted to the height of the triangle's middle, so only the horizontal
            // direction counts. A positive dot product means that the face looks away from the
            // chunk.
            Assert.True(Vector3.Dot(normal, middle - new Vector3(centre.X, middle.Y, centre.Z)) > 0f);
        }
        Assert.Equal(10f, mesh.Bounds.Max.Y);
    }
}
