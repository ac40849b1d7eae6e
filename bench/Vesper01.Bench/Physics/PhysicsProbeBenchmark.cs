/*
 * Splits the cost of a physics step into parts, on a floor carrying 2,000 boxes in stacks of five.
 * Setup builds and settles the scene; the benchmarks then time a whole frame, the solver alone, or
 * chosen pieces called by hand. They work on the one world in m_World, so each call starts from
 * the state the last one left.
 */
using BenchmarkDotNet.Attributes;
using Ostrel.Engine;

namespace Vesper01.Bench.Physics;

[MemoryDiagnoser, MedianColumn]
public class PhysicsProbeBenchmark
{
    HeadlessHost? m_Host;
    PhysicsWorld? m_World;

    [Params(1)]
    public int Substeps;

    [Params(Jitter2.World.ThreadModelType.Regular, Jitter2.World.ThreadModelType.Persistent)]
    public Jitter2.World.ThreadModelType Threads;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        PhysicsBenchScenes.Floor();
        PhysicsBenchScenes.Stacks(2000);
        m_World = EngineHost.Current!.GetSystem<PhysicsWorld>()!;
        // Set before the 100 warm-up frames, so the stacks settle under the settings being
        // measured.
        m_World.Substeps = Substeps;
        m_World.Solver.ThreadModel = Threads;
        m_Host.Run(100, PhysicsBenchScenes.Step);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();

    [Benchmark]
    public void Full() => m_Host!.RunFrame(PhysicsBenchScenes.Step);

    [Benchmark]
    public void SolverOnly() => m_World!.Solver.Step(0.02f, true);

    [Benchmark]
    public void Pieces()
    {
        // Contacts come last because they are updated from the solver's state after its step.
        foreach (var b in m_World!.Bodies)
            b.BeforeStep(0.02f);
        m_World.Solver.Step(0.02f, true);
        foreach (var b in m_World.Bodies)
            b.AfterStep();
        m_World.Contacts.Update(m_World.Solver);
    }

    [Benchmark]
    public void ContactsOnly()
    {
        m_World!.Contacts.Update(m_World.Solver);
        m_World.Moments.Deliver();
    }

    [Benchmark]
    public void SyncOnly()
    {
        foreach (var c in m_World!.Colliders)
            c.SyncFromTransform();
        // No solver step runs between the two loops, leaving just the per-body overhead.
        foreach (var b in m_World.Bodies)
            b.BeforeStep(0.02f);
        foreach (var b in m_World.Bodies)
            b.AfterStep();
    }
}
