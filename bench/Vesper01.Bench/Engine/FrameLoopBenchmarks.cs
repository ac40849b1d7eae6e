using BenchmarkDotNet.Attributes;
using Ostrel.Engine;

namespace Vesper01.Bench.Engine;

/// <summary>
/// Cost of one headless frame with 10,000 behaviours that override the per-frame moment, and with
/// 10,000 that override nothing (which the loop must never visit). Divide by 10,000 for the cost per call.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    const int k_Behaviours = 10_000;

    HeadlessHost? m_Host;

    [Params(true, false)]
    public bool OverridesUpdate { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        for (var i = 0; i < k_Behaviours; i++)
        {
            var sceneObject = new SceneObject("b" + i);
            if (OverridesUpdate)
                sceneObject.AddComponent<Ticking>();
            else
                sceneObject.AddComponent<Idle>();
        }
        m_Host.Run(3);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();

    [Benchmark]
    public void Frame() => m_Host!.RunFrame(1.0 / 60.0);

    public sealed class Ticking : Behaviour
    {
        public int Ticks;

        protected override void Update() => Ticks++;
    }

    public sealed class Idle : Behaviour
    {
    }
}
