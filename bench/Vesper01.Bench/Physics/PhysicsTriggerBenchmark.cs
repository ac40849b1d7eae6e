using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Engine;

namespace Vesper01.Bench.Physics;

/// <summary>Trigger bookkeeping alone (overlap queries, enter/stay/exit diff, delivery) for 100 triggers among 2,000 bodies.</summary>
[MemoryDiagnoser, MedianColumn]
public class PhysicsTriggerBenchmark
{
    HeadlessHost? m_Host;
    PhysicsWorld? m_World;

    /// <summary>With a handler on every zone, moments are queued and delivered; without, only the overlaps are kept.</summary>
    [Params(true, false)]
    public bool Handlers;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        m_Host.AddSystem(new PhysicsWorld());
        PhysicsBenchScenes.Floor();
        PhysicsBenchScenes.Stacks(2000);
        // 100 trigger zones spread over the stacks, each holding a few boxes.
        for (var i = 0; i < 100; i++)
        {
            var zone = new SceneObject("Zone");
            zone.Transform.Position = new Vector3((i % 10 - 5) * 6f, 1.5f, (i / 10 - 5) * 6f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(3, 3, 3);
            box.IsTrigger = true;
            if (Handlers)
                zone.AddComponent<ZoneCounter>();
        }
        m_World = EngineHost.Current!.GetSystem<PhysicsWorld>();
        m_Host.Run(100, PhysicsBenchScenes.Step);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();

    sealed class ZoneCounter : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
    {
        [NonSerialized] int m_Count;

        public void OnTriggerEnter(Collider other) => m_Count++;

        public void OnTriggerStay(Collider other) => m_Count++;

        public void OnTriggerExit(Collider other) => m_Count--;
    }

    [Benchmark]
    public void Triggers100Bodies2000()
    {
        m_World!.Triggers.Update(m_World.Solver.DynamicTree);
        m_World.Moments.Deliver();
    }
}
