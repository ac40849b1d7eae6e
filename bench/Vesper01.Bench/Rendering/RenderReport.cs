using System.Globalization;
using Ostrel.Engine;
using Ostrel.Engine.Raylib.Rendering;
using Ostrel.Engine.Rendering;
using Ostrel.RenderPipeline;
using Ostrel.Vesper01;

namespace Vesper01.Bench.Rendering;

/// <summary>
/// The frame-time harness in one run: the render test scene at render scale 1.0, at 600 lines (bilinear and
/// the FidelityFX choice) and at 0.1, at 1280 × 720, each frame followed by two reference frames (clear and swap
/// alone, and ten plain full-screen passes). Prints median ms per frame, draw calls, the cost in full-screen pass
/// equivalents and managed bytes allocated per frame, then where each setting's frame goes pass by pass (two settings
/// add the volumetric fog and the screen-space reflections, each on its own, to the scene's volume); writes a
/// PNG of each setting next to the binaries (or into --screenshots DIR). --only PREFIX keeps the settings
/// whose names start with it.
/// </summary>
internal static class RenderReport
{
    const int k_Width = 1280;
    const int k_Height = 720;

    public static void Run(string[] args)
    {
        var frames = 200;
        var folder = AppContext.BaseDirectory;
        string? only = null;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--frames")
                frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--screenshots")
                folder = args[i + 1];
            else if (args[i] == "--only")
                only = args[i + 1];
        }

        using var host = BenchWindowHost.Open(k_Width, k_Height);
        using var passes = new ReferencePasses(host.Device, k_Width, k_Height);
        host.LoadRenderTestScene(1f, UpscalingFilterSelection.Automatic);
        Console.WriteLine("| setting | ms/frame (median) | draw calls (triangles) | full-screen pass equivalents | bytes allocated/frame | reference: clear + swap, one pass (ms) |");
        Console.WriteLine("|---|---|---|---|---|---|");
        (string Name, float Scale, UpscalingFilterSelection Filter, bool Walking, Type? Effect)[] settings =
        [
            ("scale 1.0", 1f, UpscalingFilterSelection.Automatic, false, null),
            // The camera walking: the sun's shadow map is redrawn whenever its fit moves by a texel.
            ("scale 1.0, camera walking", 1f, UpscalingFilterSelection.Automatic, true, null),
            ("600 lines, bilinear", 600f / k_Height, UpscalingFilterSelection.Automatic, false, null),
            ("600 lines, bilinear, camera walking", 600f / k_Height, UpscalingFilterSelection.Automatic, true, null),
            ("600 lines, FidelityFX", 600f / k_Height, UpscalingFilterSelection.FidelityFXSuperResolution, false, null),
            // Next to no pixels: what is left is geometry, per-pass costs and the full-size upscale.
            ("scale 0.1, camera walking", 0.1f, UpscalingFilterSelection.Automatic, true, null),
            ("scale 1.0, volumetric fog", 1f, UpscalingFilterSelection.Automatic, false, typeof(VolumetricFog)),
            ("scale 1.0, reflections", 1f, UpscalingFilterSelection.Automatic, false, typeof(ScreenSpaceReflections)),
        ];
        AddEffects(host.RenderSystem);
        var breakdown = new List<string>();
        foreach (var (name, scale, filter, walking, effect) in settings)
        {
            if (only != null && !name.StartsWith(only, StringComparison.Ordinal))
                continue;
            if (effect is not null)
                host.RenderSystem.Effects.SetForceDisabled(effect, false);
            var walk = walking ? Camera.Main!.SceneObject.AddComponent<CameraWalk>() : null;
            host.RenderSystem.Asset.RenderScale = scale;
            host.RenderSystem.Asset.UpscalingFilter = filter;
            // A walk warms up over a whole circle, so every list has grown to what the walk needs.
            host.Run(walking ? CameraWalk.FramesPerCircle : 20);
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Run(frames);
            var allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
            // Scene and reference frames interleaved, so a busy machine slows both alike.
            var scene = new double[frames];
            var zero = new double[frames];
            var reference = new double[frames];
            for (var i = 0; i < frames; i++)
            {
                scene[i] = FrameClock.Milliseconds(() => host.RunFrame(1.0 / 60.0));
                zero[i] = passes.Time(0);
                reference[i] = passes.Time(ReferencePasses.Count);
            }
            var median = FrameStatistics.Median(scene);
            var clear = FrameStatistics.Median(zero);
            var perPass = (FrameStatistics.Median(reference) - clear) / ReferencePasses.Count;
            host.RunFrame(1.0 / 60.0);
            var stats = host.RenderSystem.LastFrameStats;
            Console.WriteLine($"| {name} | {median:F2} | {stats.DrawCalls} ({stats.Triangles}) | {(median - clear) / perPass:F1} | {allocated} | {clear:F2}, {perPass:F2} |");
            breakdown.Add(Breakdown(host, name, frames));
            host.ScreenshotPath = Path.Combine(folder, $"render-test-{name.Replace(' ', '-').Replace(",", "")}.png");
            host.Run(1);
            EngineObject.DestroyImmediate(walk);
            if (effect is not null)
                host.RenderSystem.Effects.SetForceDisabled(effect, true);
        }
        Console.WriteLine();
        Console.WriteLine("| setting, GPU finished at each pass | ms/frame (median) | passes (median ms; nested samples inside their parent) |");
        Console.WriteLine("|---|---|---|");
        foreach (var line in breakdown)
            Console.WriteLine(line);
        host.Shutdown();
    }

    /// <summary>The pipeline's own effects in the scene's volume, each switched off until its setting.</summary>
    static void AddEffects(RenderSystem system)
    {
        var profile = SceneObject.Find("Global Volume")?.GetComponent<Volume>()?.SharedProfile
            ?? throw new InvalidOperationException("the render test scene has no global volume");
        profile.Add(new VolumetricFog { Density = new(0.5f, 0f, 4f), Anisotropy = new(0.6f, 0f, 0.999f), Far = new(60f) }, overrides: true);
        profile.Add(new ScreenSpaceReflections { Enable = new(true) }, overrides: true);
        system.Effects.SetForceDisabled(typeof(VolumetricFog), true);
        system.Effects.SetForceDisabled(typeof(ScreenSpaceReflections), true);
    }

    /// <summary>
    /// Where the frame goes: the same frames again with the GPU finished at every profiling sample's edges, the
    /// median ms of each sample (nested samples are inside their parent's time). Waiting costs a little itself.
    /// </summary>
    static string Breakdown(BenchWindowHost host, string name, int frames)
    {
        var times = new PassTimes(host.Device);
        times.Begin();
        var whole = new double[frames];
        for (var i = 0; i < frames; i++)
            whole[i] = times.Frame(() => host.RunFrame(1.0 / 60.0));
        var parts = string.Join(", ", times.End().Select(s => $"{s.Sample} {FrameStatistics.Median(s.Milliseconds):F2}"));
        return $"| {name} | {FrameStatistics.Median(whole):F2} | {parts} |";
    }
}
