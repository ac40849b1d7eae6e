/*
 * Times two kinds of frame on the GPU: the render test scene under several scale and filter
 * settings, and plain full-screen passes as a reference. Each class opens its own 1280 × 720
 * window host in setup and disposes it in cleanup.
 */
using BenchmarkDotNet.Attributes;
using Ostrel.Engine.Raylib.Rendering;
using Ostrel.Engine.Rendering;

namespace Vesper01.Bench.Rendering;

/// <summary>One frame of the render test scene at 1280 × 720 on the GPU (needs a display), per render setting.</summary>
[MemoryDiagnoser]
public class RenderFrameBenchmarks
{
    BenchWindowHost? m_Host;

    [Params("1.0", "600-line", "600-line-fsr")]
    public string Setting { get; set; } = "1.0";

    [GlobalSetup]
    public void Setup()
    {
        m_Host = BenchWindowHost.Open(1280, 720);
        // 600 / 720 is about 0.833, which renders 600 lines of the 720; the "fsr" ending changes
        // the upscaling filter, not the scale.
        var scale = Setting == "1.0" ? 1f : 600f / 720f;
        m_Host.LoadRenderTestScene(scale, Setting.EndsWith("fsr", StringComparison.Ordinal) ? UpscalingFilterSelection.FidelityFXSuperResolution : UpscalingFilterSelection.Automatic);
    }

    [Benchmark]
    public void RenderFrame() => m_Host!.RunFrame(1.0 / 60.0);

    [GlobalCleanup]
    public void Cleanup()
    {
        // Read before the host is disposed, as the figures belong to its render system.
        Console.WriteLine($"// draw calls per frame: {m_Host?.RenderSystem.LastFrameStats.DrawCalls}");
        m_Host?.Dispose();
    }
}

/// <summary>The fill-rate reference: a frame of N plain full-screen passes at 1280 × 720.</summary>
[MemoryDiagnoser]
public class FullScreenPassBenchmarks
{
    BenchWindowHost? m_Host;
    ReferencePasses? m_Passes;

    /// <summary>
    /// Subtract the result for 0 from that for 10 and divide by ten to get the cost of one pass.
    /// </summary>
    [Params(0, 10)]
    public int Passes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Host = BenchWindowHost.Open(1280, 720);
        m_Passes = new ReferencePasses(m_Host.Device, 1280, 720);
    }

    [Benchmark]
    public void RenderFrame() => m_Passes!.RenderFrame(Passes);

    [GlobalCleanup]
    public void Cleanup()
    {
        // The passes were built on the host's device, so they are released before it.
        m_Passes?.Dispose();
        m_Host?.Dispose();
    }
}
