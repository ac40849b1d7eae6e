using BenchmarkDotNet.Attributes;
using Ostrel.Engine;

namespace Vesper01.Bench.Physics;

/// <summary>One fixed step (solver, transform sync both ways, trigger and contact bookkeeping) with 2,000 awake boxes in stacks of five.</summary>
[MemoryDiagnoser, MedianColumn]
public class PhysicsStepBenchmark
{
    HeadlessHost? m_Host;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        m_Host.AddSystem(new PhysicsWorld());
        PhysicsBenchScenes.Floor();
        PhysicsBenchScenes.Stacks(2000);
        m_Host.Run(100, PhysicsBenchScenes.Step); // settle, and let every pool and table reach its size
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();

    /// <summary>A whole frame with one fixed step: what the game pays.</summary>
    [Benchmark]
    public void Step2000Boxes() => m_Host!.RunFrame(PhysicsBenchScenes.Step);

    /// <summary>The solver's step alone, for what our layer adds on top.</summary>
    [Benchmark]
    public void SolverAlone() => EngineHost.Current!.GetSystem<PhysicsWorld>()!.Solver.Step(Time.FixedDeltaTime, true);
}
