using BenchmarkDotNet.Attributes;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Vesper01;

namespace Vesper01.Bench.Rendering;

/// <summary>
/// Building the valley ("Vesper01_Art01") as start-up does — ground, places, forest, lights — in a fresh world each
/// time, on the null device (the GPU upload is not counted).
/// </summary>
[MemoryDiagnoser]
public class ValleyBuildBenchmarks
{
    HeadlessHost? m_Host;

    [IterationSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720 });
        GameSystems.AddTo(m_Host, new NullGpuDevice());
        GameContent.Register();
    }

    [Benchmark]
    public void BuildValley()
    {
        var load = SceneManager.LoadScene(SceneNames.Art);
        m_Host!.RunUntil(() => load.IsDone, 600);
    }

    [IterationCleanup]
    public void Cleanup() => m_Host?.Dispose();
}
