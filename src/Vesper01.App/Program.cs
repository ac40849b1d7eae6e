using Ostrel.Engine;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Raylib.Rendering;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UIToolkit;
using Ostrel.Vesper01;
using Ostrel.Vesper01.App;

if (args.Contains("--help"))
{
    Console.Out.WriteLine(HostOptions.Usage);
    return 0;
}
HostOptions options;
try
{
    options = HostOptions.Parse(args);
    if (options.Scene is { } scene && !GameContent.Scenes.Contains(scene))
        throw new ArgumentException($"unknown scene: \"{scene}\"; the scenes are {string.Join(", ", GameContent.Scenes)}");
    if (options.Effects is { } effects)
        RunEffects.Parse(effects);
}
catch (ArgumentException e)
{
    // One line, whatever the arguments held.
    Console.Error.WriteLine(LogEntry.Escape(e.Message) + " (--help lists the options)");
    return 2;
}

Log.AddSink(new StandardErrorLogSink());
using var logFile = OpenLogFile();
options = options with { PreferencesPath = options.PreferencesPath ?? Preferences.DefaultPath(GameInfo.Name) };
// A benchmark's frames run as fast as they can.
if (options.Benchmark)
    options = options with { VSync = false };

// The window is titled before the game registers its content.
Application.ProductName = GameInfo.Name;
Application.Version = GameInfo.Version;
var windowed = !options.Headless && CanOpenWindow();
// A host starts its error count afresh; what went wrong before it (no native library) still fails the run.
var errorsBeforeHost = Log.ErrorCount;
using (EngineHost host = windowed ? new WindowHost(options) : new HeadlessHost(options))
{
    var window = host as WindowHost;
    var systems = GameSystems.AddTo(host, window is not null ? new RaylibGpuDevice() : new NullGpuDevice(), window?.CanvasDevice,
        window is not null ? new RaylibPanelDevice(window.CanvasDevice.Fonts) : null);
    if (options.Effects is { } effects)
        RunEffects.Apply(systems.Rendering.Effects, RunEffects.Parse(effects));
    GameContent.Register();
    GameSound.StartEngine(host is WindowHost ? RaylibAudioOutput.Open() : null, options.RecordAudioPath);
    DeveloperOverlay.Install(options.Overlay);
    if (options.Benchmark)
    {
        RunBenchmark(host, systems, options);
        host.Shutdown();
        return errorsBeforeHost + Log.ErrorCount > 0 ? 1 : 0;
    }
    if (options.Autoplay)
        host.AddSystem(new AutoplayBot(options.Cycles, AutoplayScreenshots(host, options.ScreenshotPath)));
    // With a screenshot, the fly camera flies the camera route and names a shot after each pose.
    if (options.Fly)
        FlyMode.Install(AutoplayScreenshots(host, options.ScreenshotPath));
    SceneManager.LoadScene(options.Scene ?? GameContent.FirstScene);
    int frames;
    if (window is not null)
    {
        // A screenshot run ends with its screenshot unless more frames were asked for.
        frames = window.Run(options.Frames ?? (options.ScreenshotPath is null || options.Autoplay || options.Fly ? int.MaxValue : options.ScreenshotFrame));
    }
    else
    {
        if (options.ScreenshotPath is not null && !options.Autoplay)
            Log.Warning("--screenshot needs a window; none is taken headless");
        frames = ((HeadlessHost)host).Run(options.Frames ?? int.MaxValue);
    }
    Log.Info($"{GameInfo.Name} {GameInfo.Version}: {frames} frames {(windowed ? "in a window" : "headless")}");
    host.Shutdown();
}

// CI relies on this: a run that logged an error fails.
return errorsBeforeHost + Log.ErrorCount > 0 ? 1 : 0;

// The benchmark's table on standard output, and as JSON into the file asked for.
static void RunBenchmark(EngineHost host, GameSystems systems, HostOptions options)
{
    if (host is not WindowHost || systems.Rendering.Device is not RaylibGpuDevice gpu)
    {
        Log.Error("--benchmark needs a window: it measures the GPU");
        return;
    }
    using var probe = new WindowBenchmarkProbe(gpu, Screen.Width, Screen.Height);
    var report = new RenderBenchmark(host, probe, options.Frames ?? 200).Run(options.Scene);
    Console.Out.Write(report.ToTable());
    if (options.BenchmarkJsonPath is not { } path)
        return;
    try
    {
        File.WriteAllText(path, report.ToJson());
        Log.Info($"Benchmark written to {path}");
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Log.Error($"The benchmark could not be written to {path}: {e.Message}");
    }
}

// With autoplay or the fly route, --screenshot names a series: shots/run.png gives shots/run-title.png and the other moments.
static Action<string>? AutoplayScreenshots(EngineHost host, string? path)
{
    if (host is not WindowHost window || path is null)
        return null;
    var stem = Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path));
    return moment => window.RequestScreenshot($"{stem}-{moment}.png", Time.FrameCount);
}

// Without either, a window host could not even start: the game runs headless instead.
static bool CanOpenWindow()
{
    if (!WindowHost.DisplayAvailable)
    {
        Log.Warning("No display: running headless");
        return false;
    }
    if (!WindowHost.NativeLibraryLoads())
    {
        Log.Error("The native raylib library (runtimes/ beside the binaries) could not be loaded: running headless");
        return false;
    }
    return true;
}

static FileLogSink? OpenLogFile()
{
    try
    {
        var sink = new FileLogSink(FileLogSink.DefaultPath(GameInfo.Name));
        Log.AddSink(sink);
        return sink;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Log.Warning($"No log file: {e.Message}");
        return null;
    }
}
