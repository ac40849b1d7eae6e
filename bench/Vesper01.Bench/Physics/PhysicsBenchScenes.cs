using System.Numerics;
using Ostrel.Engine;

namespace Vesper01.Bench.Physics;

/// <summary>Scenes the physics benchmarks step; one fixed step per frame.</summary>
internal static class PhysicsBenchScenes
{
    public const double Step = Time.FixedDeltaTime;

    public static void Floor(float size = 200f)
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(size, 1, size);
    }

    /// <summary>Stacks of five boxes on a grid, kept awake (sleep threshold 0) so every step solves them all.</summary>
    public static List<RigidBody> Stacks(int boxes)
    {
        var bodies = new List<RigidBody>(boxes);
        var stacks = boxes / 5;
        var side = (int)MathF.Ceiling(MathF.Sqrt(stacks));
        for (var s = 0; s < stacks; s++)
        {
            var x = (s % side - side / 2) * 2.5f;
            var z = (s / side - side / 2) * 2.5f;
            for (var level = 0; level < 5; level++)
            {
                var box = new SceneObject("Box");
                box.Transform.Position = new Vector3(x, 0.5f + level, z);
                var body = box.AddComponent<RigidBody>();
                body.SleepThreshold = 0f;
                box.AddComponent<BoxCollider>();
                bodies.Add(body);
            }
        }
        return bodies;
    }

    /// <summary>A 64 × 64-cell terrain beside the boxes, as level geometry.</summary>
    public static void Terrain()
    {
        var heights = new float[65, 65];
        for (var row = 0; row < 65; row++)
        {
            for (var column = 0; column < 65; column++)
                heights[row, column] = 0.2f * row + 0.5f * MathF.Sin(column * 0.3f);
        }
        var terrain = new SceneObject("Terrain");
        terrain.Transform.Position = new Vector3(-32, 0, 70);
        terrain.AddComponent<TerrainCollider>().SetHeights(heights, Vector2.One);
    }
}
