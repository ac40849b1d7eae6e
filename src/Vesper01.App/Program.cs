using Ostrel.Engine;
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

using (var host = new HeadlessHost(options))
{
    GameContent.Register();
    SceneManager.LoadScene(options.Scene ?? GameContent.FirstScene);
    var frames = host.Run(options.Frames ?? int.MaxValue);
    Log.Info($"{GameInfo.Name} {GameInfo.Version}: {frames} frames headless");
    host.Shutdown();
}

// CI relies on this: a run that logged an error fails.
return Log.ErrorCount > 0 ? 1 : 0;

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
