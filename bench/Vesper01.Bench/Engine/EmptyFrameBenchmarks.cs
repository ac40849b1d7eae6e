using BenchmarkDotNet.Attributes;
using Ostrel.Engine;

namespace Vesper01.Bench.Engine;

/// <summary>The frame loop's own cost, and a flow that waits one frame at a time (must allocate nothing).</summary>
[MemoryDiagnoser]
public class EmptyFrameBenchmarks
{
    HeadlessHost? m_Host;
    bool m_Running;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        m_Running = true;
        WaitEveryFrame().Forget();
        m_Host.Run(3);
    }

    async Task WaitEveryFrame()
    {
        while (m_Running)
            await Frames.Yield();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Running = false;
        m_Host?.Dispose();
    }

    [Benchmark]
    public void FrameWithWaitingFlow() => m_Host!.RunFrame(1.0 / 60.0);
}
