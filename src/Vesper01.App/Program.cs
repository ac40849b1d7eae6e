using Ostrel.Engine;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Raylib.Rendering;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;
using Ostrel.Vesper01;

HostOptions options;
try
{
    options = HostOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(HostOptions.Usage);
    return 2;
}

Log.AddSink(new StandardErrorLogSink());
using var logFile = OpenLogFile();
options = options with { PreferencesPath = options.PreferencesPath ?? Preferences.DefaultPath(GameInfo.Name) };

var windowed = !options.Headless && WindowHost.DisplayAvailable;
if (!options.Headless && !windowed)
    Log.Warning("No display: running headless");
using (EngineHost host = windowed ? new WindowHost(options) : new HeadlessHost(options))
{
    GameContent.Register();
    GameSound.StartEngine();
    // Systems draw in the order they are added: the 3D frame first, the canvases on top.
    host.AddSystem(new RenderSystem(host is WindowHost ? new RaylibGpuDevice() : new NullGpuDevice()));
    var canvases = host.AddSystem(new CanvasSystem());
    if (options.Autoplay)
        host.AddSystem(AutoplayBot.Create(options.Scene, options.Cycles, AutoplayScreenshots(host, options.ScreenshotPath)));
    SceneManager.LoadScene(options.Scene ?? GameContent.FirstScene);
    int frames;
    if (host is WindowHost window)
    {
        canvases.Device = window.CanvasDevice;
        // A screenshot run ends with its screenshot unless more frames were asked for.
        frames = window.Run(options.Frames ?? (options.ScreenshotPath is null || options.Autoplay ? int.MaxValue : options.ScreenshotFrame));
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
return Log.ErrorCount > 0 ? 1 : 0;

// With autoplay, --screenshot names a series: shots/run.png gives shots/run-title.png and the other moments.
static Action<string>? AutoplayScreenshots(EngineHost host, string? path)
{
    if (host is not WindowHost window || path is null)
        return null;
    var stem = Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path));
    return moment => window.RequestScreenshot($"{stem}-{moment}.png", Time.FrameCount);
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
