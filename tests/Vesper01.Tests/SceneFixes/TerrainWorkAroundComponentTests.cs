/*
 * Checks the Mali terrain workaround from the conversion of height samples, through the
 * full-screen mesh, to the draw that writes them into the terrain's heightmap. The constructor
 * sets the shader root, then builds a host with a Mali name, physics and a renderer on a null
 * device, whose recorded commands stand in for a picture. The last test leaves the workaround
 * aside and holds the terrain's collider and raycasts against the interpolated heights. Dispose
 * ends the host before it restores the shared shader root.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01.Tests;

public sealed class TerrainWorkAroundComponentTests : IDisposable
{
    readonly string m_PreviousShaders = ShaderRegistry.Root;
    readonly HeadlessHost m_Host;
    readonly NullGpuDevice m_Device = new();

    public TerrainWorkAroundComponentTests()
    {
        ShaderRegistry.Root = Path.Combine(GameWorld.Assets, "Shaders");
        m_Host = new HeadlessHost(new HostOptions { GpuName = "Mali-G76" });
        m_Host.AddSystem(new PhysicsWorld());
        m_Host.AddSystem(new RenderSystem(m_Device));
    }

    public void Dispose()
    {
        m_Host.Dispose();
        ShaderRegistry.Root = m_PreviousShaders;
    }

    /// <summary>
    /// Builds a 33 × 33 terrain with a single sample set at column x, row y. SetHeights takes
    /// heights as fractions, hence the division by MaxSample. The default column and row differ so
    /// that a swap of the two would show.
    /// </summary>
    static TerrainData Data(int sample, int x = 3, int y = 5)
    {
        var data = new TerrainData(33, new Vector3(32f, 64f, 32f));
        data.SetHeights(x, y, new float[,] { { sample / (float)TerrainData.MaxSample } });
        return data;
    }

    /// <summary>
    /// In effect the value is the sample less one, held at 0 from below: 16384 gives 16383, while 1
    /// and 0 both give 0.
    /// </summary>
    [Theory]
    [InlineData(32768, 32767)]
    [InlineData(16384, 16383)]
    [InlineData(2, 1)]
    [InlineData(1, 0)]
    // A height of 0 would give −1, whose low 16 bits are the largest value: a spike to twice the height range.
    [InlineData(0, 0)]
    public void A_sample_becomes_its_height_over_the_range_times_32768_less_one_and_never_wraps(int sample, int expected)
    {
        var values = TerrainWorkAroundComponent.GetTerrainHeight(Data(sample));
        Assert.Equal(33 * 33, values.Length);
        // Row by row: row 5, column 3.
        Assert.Equal(expected, values[5 * 33 + 3]);
        // This is the mirrored place, row 3, column 5; it would hold the value if rows and columns
        // were swapped.
        Assert.Equal(0, values[3 * 33 + 5]);
    }

    [Fact]
    public void The_full_screen_mesh_covers_clip_space_with_its_v_running_against_y()
    {
        // The lower corners, y = −1, have v = 1 and the upper ones v = 0. The two triangles share
        // the edge from 1 to 2 and wind the same way, so culling treats them alike.
        var mesh = TerrainWorkAroundComponent.GenerateFullScreenMesh();
        Assert.Equal([new(-1f, -1f, 0f), new(-1f, 1f, 0f), new(1f, -1f, 0f), new(1f, 1f, 0f)], mesh.Vertices);
        Assert.Equal([new(0f, 1f), new(0f, 0f), new(1f, 1f), new(1f, 0f)], mesh.Uv);
        Assert.Equal([0, 1, 2, 1, 3, 2], mesh.Indices);
    }

    [Fact]
    public void Regenerate_draws_the_samples_into_the_terrain_s_own_heightmap_at_once_and_keeps_nothing()
    {
        var data = Data(20000);
        var terrain = TerrainBuilder.Create("Terrain", data, new Material(Shader.Find("Nature/Terrain")!), Vector3.Zero);
        var workaround = terrain.SceneObject.AddComponent<TerrainWorkAroundComponent>();
        Assert.Same(terrain, workaround.Terrain);
        m_Host.Run(1);
        workaround.Regenerate(workaround.Terrain!);
        // No frame runs between Regenerate and this query, so the commands must have been
        // submitted by the time it returned. Filtering by list name leaves out what the earlier
        // frame drew.
        var rewrite = m_Device.Recorded.Where(r => r.List == "Terrain Heightmap Rewrite").Select(r => r.Command).ToList();
        Assert.Equal([CommandKind.SetRenderTarget, CommandKind.ClearRenderTarget, CommandKind.DrawMesh], rewrite.Select(c => c.Kind));
        // One pixel for each height sample, so the draw copies without scaling.
        Assert.Equal((33, 33), m_Device.CurrentTargetSize);
        // Colour (black, alpha 1) and depth cleared.
        Assert.Equal((new Vector4(0f, 0f, 0f, 1f), 1, 1), (rewrite[1].Vector, rewrite[1].A, rewrite[1].B));
        // The mesh is already in clip space, so any matrix but the identity would move it off the
        // target.
        var draw = rewrite[2];
        Assert.Equal((Matrix4x4.Identity, TerrainWorkAroundComponent.k_BlitShader), (draw.Matrix, draw.Material!.Shader.Name));
        // The mesh, the material and the samples' texture go at once.
        var samples = (Texture2D)draw.Material.GetTexture("_MainTex")!;
        Assert.Equal((33, 33, TextureFormat.R16, 1), (samples.Width, samples.Height, samples.Format, samples.MipCount));
        // The sample 20000 becomes 19999, and a 16-bit channel reads back as a fraction of 65535:
        // about 0.3052.
        Assert.Equal(19999f / 65535f, samples.GetPixel(3, 5).R, 6);
        Assert.True(draw.Mesh!.IsDestroyed && draw.Material.IsDestroyed && samples.IsDestroyed);
    }

    [Fact]
    public void A_terrain_without_data_cannot_be_regenerated()
    {
        var owner = new SceneObject("Empty");
        var terrain = owner.AddComponent<Terrain>();
        var workaround = owner.AddComponent<TerrainWorkAroundComponent>();
        Assert.Throws<ArgumentException>(() => workaround.Regenerate(terrain));
    }

    [Fact]
    public void The_terrain_s_collider_stands_on_the_heights_it_is_drawn_with()
    {
        var data = new TerrainData(33, new Vector3(48f, 20f, 48f));
        var heights = new float[33, 33];
        for (var row = 0; row < 33; row++)
        {
            // Heights stay between 0.1 and 0.9 of the range, 2 m to 18 m here, so none is cut off
            // at either end. The different waves for columns and rows make a swap visible.
            for (var column = 0; column < 33; column++)
                heights[row, column] = 0.5f + 0.4f * MathF.Sin(column * 0.4f) * MathF.Cos(row * 0.3f);
        }
        data.SetHeights(0, 0, heights);
        // An offset on all three axes shows up any mix of local and world coordinates.
        var at = new Vector3(-20f, 3f, 10f);
        var terrain = TerrainBuilder.Create("Hills", data, new Material(Shader.Find("Nature/Terrain")!), at);
        m_Host.Run(2);
        var collider = terrain.GetComponent<TerrainCollider>()!;
        // The fixed seed gives the same 50 points on every run.
        var random = new Random(3);
        for (var i = 0; i < 50; i++)
        {
            var (x, z) = (random.NextSingle() * 48f, random.NextSingle() * 48f);
            // Both heights are local to the terrain. The ray below works in world space: it starts
            // 40 m above the base, clear of the 18 m peaks, is long enough to reach the ground,
            // and its hit includes the terrain's own Y.
            Assert.Equal(data.GetInterpolatedHeight(x, z)!.Value, collider.HeightAt(x, z)!.Value, 4);
            Assert.True(Physics.Raycast(at + new Vector3(x, 40f, z), -Vector3.UnitY, out var hit, 100f));
            Assert.Equal(at.Y + data.GetInterpolatedHeight(x, z)!.Value, hit.Point.Y, 2);
        }
    }
}
