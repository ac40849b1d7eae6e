using BenchmarkDotNet.Attributes;
using Ostrel.Engine;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;
using Ostrel.Engine.UIToolkit;
using Ostrel.Vesper01;

namespace Vesper01.Bench.UIToolkit;

/// <summary>
/// Whole frames with the developer overlay shown and every figure refreshed every frame (the frame time changes
/// every frame, so texts change and the panel is laid out again), against the same frames with it hidden: the difference is what the overlay costs (bindings, styles, layout, draw list; with
/// a window also the panel device's upload and draw). Headless is the CPU side alone. The window needs a display.
/// </summary>
[MemoryDiagnoser]
public class DeveloperOverlayBenchmarks
{
    // Frame times that differ from frame to frame, so the figures' texts change and the panel is laid out again.
    static readonly double[] s_Deltas = [.. Enumerable.Range(0, 37).Select(i => (15.0 + i * 0.1) / 1000.0)];

    EngineHost? m_Host;
    DeveloperOverlay? m_Overlay;
    int m_Frame;

    [Params(false, true)]
    public bool Shown { get; set; }

    [Params(false, true)]
    public bool Window { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var options = new HostOptions { HiddenWindow = true, VSync = false, Width = 1280, Height = 720 };
        if (Window)
        {
            var window = new WindowHost(options);
            GameSystems.AddTo(window, new NullGpuDevice(), window.CanvasDevice, new RaylibPanelDevice(window.CanvasDevice.Fonts));
            m_Host = window;
        }
        else
        {
            m_Host = new HeadlessHost(options);
            GameSystems.AddTo(m_Host, new NullGpuDevice());
        }
        m_Overlay = DeveloperOverlay.Install(shown: true);
        for (var i = 0; i < 3; i++)
            m_Host.RunFrame(1.0 / 60.0);
        m_Overlay.Model!.TextInterval = 0f;
        // Every figure's texts are made once; then the frames are steady.
        for (var i = 0; i < 240; i++)
            Frame();
        if (!Shown)
            m_Overlay.Hide();
        m_Host.RunFrame(1.0 / 60.0);
    }

    [Benchmark]
    public void Frame() => m_Host!.RunFrame(s_Deltas[m_Frame++ % s_Deltas.Length]);

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();
}
