/*
 * Checks terrain and mesh colliders. Slope builds the terrain both tests use: the first compares
 * downward rays with HeightAt and tries points and grids that must be refused, and the second
 * steps the host to see a ball roll and a box come to rest. HeightAt takes coordinates from the
 * terrain's corner, so world x and z need 4 added.
 */
using System.Numerics;

namespace Ostrel.Engine.PhysicsTests;

public class TerrainTests
{
    /// <summary>A 9 × 9 grid of 1 m cells rising 0.5 m per metre along x, placed with its corner at (−4, 0, −4).</summary>
    static TerrainCollider Slope()
    {
        var heights = new float[9, 9];
        for (var row = 0; row < 9; row++)
        {
            for (var column = 0; column < 9; column++)
                heights[row, column] = 0.5f * column + (row % 2) * 0.1f * column / 8f;
        }
        var terrain = new SceneObject("Terrain") { Transform = { Position = new Vector3(-4, 0, -4) } }.AddComponent<TerrainCollider>();
        terrain.SetHeights(heights, Vector2.One);
        return terrain;
    }

    [Fact]
    public void Rays_land_on_the_surface_the_grid_describes_and_the_underside_lets_them_through()
    {
        using var host = PhysicsFixture.Host();
        var terrain = Slope();

        foreach (var (x, z) in new[] { (0.3f, 0.2f), (-3.5f, 2.9f), (3.9f, -3.1f), (1.5f, 1.5f) })
        {
            Assert.True(Physics.Raycast(new Vector3(x, 20, z), -Vector3.UnitY, out var hit));
            Assert.Equal(terrain.HeightAt(x + 4, z + 4)!.Value, hit.Point.Y, 1e-3f);
            // A rise of 0.5 per metre gives a normal with Y ≈ 0.89.
            Assert.True(hit.Normal.Y > 0.8f);
        }
        Assert.False(Physics.Raycast(new Vector3(0, -5, 0), Vector3.UnitY, out _));
        Assert.Null(terrain.HeightAt(-0.1f, 1f));
        // One row of samples encloses no cell.
        Assert.Throws<ArgumentException>(() => terrain.SetHeights(new float[1, 4], Vector2.One));
    }

    [Fact]
    public void A_ball_rolls_down_the_slope_and_a_mesh_collider_holds_a_box()
    {
        using var host = PhysicsFixture.Host();
        Slope();
        var ball = PhysicsFixture.Ball("Ball", new Vector3(2, 3, 0), 0.3f);
        var ledge = new SceneObject("Ledge") { Transform = { Position = new Vector3(20, 0, 0) } }.AddComponent<MeshCollider>();
        // Two triangles form a 4 × 4 square, both wound so that their normals point up. The box
        // should rest on it with its centre at 0.5.
        ledge.SetMesh([new(-2, 0, -2), new(-2, 0, 2), new(2, 0, -2), new(2, 0, 2)], [0, 1, 2, 2, 1, 3]);
        var box = PhysicsFixture.Box("Box", new Vector3(20, 1, 0));

        host.Steps(100);

        Assert.True(ball.Transform.Position.X < 1f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        // With a single vertex, index 1 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => ledge.SetMesh([Vector3.Zero], [0, 0, 1]));
    }
}
