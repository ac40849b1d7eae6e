using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Engine;

namespace Vesper01.Bench.Physics;

/// <summary>Casts against a level: a 64 × 64-cell terrain, a floor and 2,000 boxes.</summary>
[MemoryDiagnoser, MedianColumn]
public class PhysicsQueryBenchmark
{
    HeadlessHost? m_Host;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        m_Host.AddSystem(new PhysicsWorld());
        PhysicsBenchScenes.Floor();
        PhysicsBenchScenes.Stacks(2000);
        PhysicsBenchScenes.Terrain();
        m_Host.Run(10, PhysicsBenchScenes.Step);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();

    /// <summary>A character-sized capsule swept 3 m forward over the terrain (a collide-and-slide step).</summary>
    [Benchmark]
    public bool CapsuleCastOverTerrain() =>
        Ostrel.Engine.Physics.CapsuleCast(new Vector3(0, 4.5f, 90), new Vector3(0, 5.5f, 90), 0.4f, new Vector3(0.3f, -0.6f, 1f), out _, 3f);

    /// <summary>A capsule swept sideways through the stacks.</summary>
    [Benchmark]
    public bool CapsuleCastThroughStacks() =>
        Ostrel.Engine.Physics.CapsuleCast(new Vector3(-60, 1.5f, 1.25f), new Vector3(-60, 2.5f, 1.25f), 0.4f, Vector3.UnitX, out _, 120f);

    [Benchmark]
    public bool RaycastDown() => Ostrel.Engine.Physics.Raycast(new Vector3(1.3f, 20, 1.2f), -Vector3.UnitY, out _);
}
