using BenchmarkDotNet.Attributes;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Vesper01;

namespace Vesper01.Bench.Rendering;

/// <summary>The CPU side of a frame of the render test scene (collect, cull, sort, record, check) on the null device.</summary>
[MemoryDiagnoser]
public class RenderSystemCpuBenchmarks
{
    HeadlessHost? m_Host;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720 });
        GameSystems.AddTo(m_Host, new NullGpuDevice());
        GameContent.Register();
        SceneManager.LoadScene(RenderTestScene.Name);
        m_Host.Run(30);
    }

    [Benchmark]
    public void RenderFrame() => m_Host!.RunFrame(1.0 / 60.0);

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();
}
