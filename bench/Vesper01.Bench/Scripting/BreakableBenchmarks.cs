/*
 * Measures physics debris in two states, at rest and in motion, with a different setup for each.
 * Both start from Build, which makes a new host, ground and walls and stores them in the shared
 * fields. The settled case breaks and simulates the walls once before timing; the other rebuilds
 * them for each iteration, because a break uses them up.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Engine;
using Ostrel.Vesper01;

namespace Vesper01.Bench.Scripting;

/// <summary>
/// 500 breakable pieces (25 walls of 20 bricks, thinning 0.3): a headless frame once they have broken,
/// fallen and gone to sleep (<see cref="SettledFrame"/>), and the whole of it — the break with its thinning,
/// the fall and the freeze, <see cref="Frames"/> frames — from fresh walls (<see cref="BreakFallAndSleep"/>;
/// divide by <see cref="Frames"/> for a frame).
/// </summary>
[MemoryDiagnoser]
public class BreakableBenchmarks
{
    /// <summary>
    /// Must be long enough for all the walls to fall asleep, or SetupSettled throws.
    /// </summary>
    public const int Frames = 330;
    const int k_Walls = 25;
    const int k_Columns = 5;
    const int k_Rows = 4;

    HeadlessHost? m_Host;
    List<RigidbodyRoot> m_Walls = [];

    [GlobalSetup(Target = nameof(SettledFrame))]
    public void SetupSettled()
    {
        Build();
        BreakAll();
        m_Host!.Run(Frames, Time.FixedDeltaTime);
        // Stops the run if any wall is still moving, since SettledFrame would then time active
        // bodies.
        if (m_Walls.Exists(w => w.CurrentState != RigidbodyRoot.State.Sleeping))
            throw new InvalidOperationException("the walls did not go to sleep");
    }

    [GlobalCleanup(Target = nameof(SettledFrame))]
    public void CleanupSettled() => m_Host?.Dispose();

    [IterationSetup(Target = nameof(BreakFallAndSleep))]
    public void SetupFresh() => Build();

    [IterationCleanup(Target = nameof(BreakFallAndSleep))]
    public void CleanupFresh() => m_Host?.Dispose();

    [Benchmark]
    public void SettledFrame() => m_Host!.RunFrame(Time.FixedDeltaTime);

    /// <summary>
    /// One invocation per iteration: a second would find the walls already broken. The reported
    /// time covers all the frames, not one.
    /// </summary>
    [Benchmark(OperationsPerInvoke = 1)]
    [InvocationCount(1)]
    public void BreakFallAndSleep()
    {
        BreakAll();
        m_Host!.Run(Frames, Time.FixedDeltaTime);
    }

    void BreakAll()
    {
        foreach (var wall in m_Walls)
            wall.Break();
    }

    void Build()
    {
        m_Host = new HeadlessHost();
        m_Host.AddSystem(new PhysicsWorld());
        var ground = new SceneObject("Ground");
        // The box is 1 m high, so this puts its top at y = 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        // A fresh list, so BreakAll does not reach walls of an earlier host.
        m_Walls = [];
        for (var w = 0; w < k_Walls; w++)
        {
            var root = new SceneObject($"Wall {w}");
            // Kept inactive until the bricks, BrokenObject and Thinning are in place, so the wall
            // is never active half built.
            root.SetActive(false);
            // A 5 × 5 grid 12 m apart, centred on the origin: wall 7 stands at x = 0, z = -12.
            root.Transform.Position = new Vector3((w % 5) * 12f - 24f, 0f, (w / 5) * 12f - 24f);
            var bricks = new SceneObject("Bricks", root.Transform);
            for (var row = 0; row < k_Rows; row++)
            {
                for (var column = 0; column < k_Columns; column++)
                {
                    var brick = new SceneObject($"Brick {row}.{column}", bricks.Transform);
                    // Bricks are slightly smaller than their 1 × 0.5 m cells, leaving gaps of 0.04
                    // m sideways and 0.03 m upwards. The lowest row starts 0.015 m above the
                    // ground, so no colliders overlap at the start.
                    brick.Transform.LocalPosition = new Vector3(column - 2f, 0.25f + row * 0.5f, 0f);
                    brick.AddComponent<RigidBody>();
                    brick.AddComponent<BoxCollider>().Size = new Vector3(0.96f, 0.47f, 0.47f);
                }
            }
            var wall = root.AddComponent<RigidbodyRoot>();
            wall.BrokenObject = bricks;
            wall.Thinning = 0.3f;
            root.SetActive(true);
            m_Walls.Add(wall);
        }
        m_Host.Run(2, Time.FixedDeltaTime);
    }
}
