using System.Diagnostics;
using System.Globalization;
using Ostrel.Engine.Rendering;

namespace Vesper01.Bench.Rendering;

/// <summary>
/// The frame-time harness in one run: the full-screen pass reference, then the render test scene at render
/// scale 1.0 and at 600 lines (bilinear and the FidelityFX choice), at 1280 × 720. Prints median ms per frame,
/// draw calls, the cost in full-screen pass equivalents and managed bytes allocated per frame; writes a PNG
/// of each scene setting next to the binaries (or into --screenshots DIR).
/// </summary>
internal static class RenderReport
{
    const int k_Width = 1280;
    const int k_Height = 720;
    const int k_ReferencePasses = 10;

    public static void Run(string[] args)
    {
        var frames = 200;
        var folder = AppContext.BaseDirectory;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--frames")
                frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--screenshots")
                folder = args[i + 1];
        }

        using var host = BenchWindowHost.Open(k_Width, k_Height);
        double zero, reference;
        using (var passes = new FullScreenPasses(host.Device, k_Width, k_Height))
        {
            zero = Median(frames, () => passes.RenderFrame(0));
            reference = Median(frames, () => passes.RenderFrame(k_ReferencePasses));
        }
        var perPass = (reference - zero) / k_ReferencePasses;
        Console.WriteLine($"reference: clear + swap {zero:F2} ms, {k_ReferencePasses} full-screen passes {reference:F2} ms, one pass {perPass:F2} ms");

        host.LoadRenderTestScene(1f, UpscalingFilterSelection.Automatic);
        Console.WriteLine("| setting | ms/frame (median) | draw calls | full-screen pass equivalents | bytes allocated/frame |");
        Console.WriteLine("|---|---|---|---|---|");
        (string Name, float Scale, UpscalingFilterSelection Filter)[] settings =
        [
            ("scale 1.0", 1f, UpscalingFilterSelection.Automatic),
            ("600 lines, bilinear", 600f / k_Height, UpscalingFilterSelection.Automatic),
            ("600 lines, FidelityFX", 600f / k_Height, UpscalingFilterSelection.FidelityFXSuperResolution),
        ];
        foreach (var (name, scale, filter) in settings)
        {
            host.RenderSystem.Asset.RenderScale = scale;
            host.RenderSystem.Asset.UpscalingFilter = filter;
            host.Run(20);
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Run(frames);
            var allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
            var median = Median(frames, () => host.RunFrame(1.0 / 60.0));
            var stats = host.RenderSystem.LastFrameStats;
            Console.WriteLine($"| {name} | {median:F2} | {stats.DrawCalls} | {(median - zero) / perPass:F1} | {allocated} |");
            host.ScreenshotPath = Path.Combine(folder, $"render-test-{name.Replace(' ', '-').Replace(",", "")}.png");
            host.Run(1);
        }
        host.Shutdown();
    }

    static double Median(int frames, Action frame)
    {
        for (var i = 0; i < 10; i++)
            frame();
        var times = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[frames / 2];
    }
}
