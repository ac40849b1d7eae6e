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
        PhysicsBenchScenes.Floor();
        PhysicsBenchScenes.Stacks(2000);
        m_Host.Run(100, PhysicsBenchScenes.Step); // settle, and let every pool and table reach its size
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();

    [Benchmark]
    public void Step2000Boxes() => m_Host!.RunFrame(PhysicsBenchScenes.Step);
}
