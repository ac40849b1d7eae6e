using System.Globalization;

namespace Ostrel.Engine;

/// <summary>
/// Everything the command line can set, grouped by facility with their defaults, parsed in one place.
/// </summary>
public sealed record HostOptions
{
    // Host
    public bool Headless { get; init; }
    public bool HiddenWindow { get; init; }
    public bool VSync { get; init; } = true;
    public int? Frames { get; init; }
    public int Seed { get; init; } = 1;

    // Screen
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    // Device simulation
    public string? GpuName { get; init; }
    public SystemLanguage? Language { get; init; }

    // Persistence
    public string? PreferencesPath { get; init; }

    // Game
    public string? Scene { get; init; }
    public bool Autoplay { get; init; }
    public int? Cycles { get; init; }
    public bool Overlay { get; init; }
    public bool Fly { get; init; }

    /// <summary>The effects held on for this run, as the game names them ("ssao,bloom", "all", "none"); the game checks the names.</summary>
    public string? Effects { get; init; }

    // Measuring
    public bool Benchmark { get; init; }
    public string? BenchmarkJsonPath { get; init; }

    // Capture
    public string? ScreenshotPath { get; init; }
    public int ScreenshotFrame { get; init; } = 60;
    public string? RecordAudioPath { get; init; }

    /// <summary>
    /// The largest side of the screen, headless or in a window (8K and square screens fit): a headless device
    /// allocates every target in memory, and a window the GPU cannot back with whole framebuffers draws nothing.
    /// </summary>
    public const int MaxSize = 8192;

    public const string Usage =
        "options: --help --headless --hidden --no-vsync --frames N --seed N --size WxH --gpu-name NAME --language NAME " +
        "--prefs FILE --scene NAME --autoplay --cycles N --overlay --fly --effects LIST --screenshot FILE --at-frame N --record-audio FILE.wav " +
        "--benchmark --benchmark-json FILE";

    /// <summary>
    /// Reads the command line; an unknown flag, a bad value or flags that cannot go together raise
    /// <see cref="ArgumentException"/> with a message that says why.
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        var atFrameGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{flag} needs a value");
            int Number() => int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0
                ? n : throw new ArgumentException($"{flag} needs a whole number");
            options = flag switch
            {
                "--headless" => options with { Headless = true },
                "--hidden" => options with { HiddenWindow = true },
                "--no-vsync" => options with { VSync = false },
                "--frames" => options with { Frames = Number() },
                "--seed" => options with { Seed = Number() },
                "--size" => WithSize(options, Value()),
                "--gpu-name" => options with { GpuName = Value() },
                "--language" => options with { Language = ParseLanguage(Value()) },
                "--prefs" => options with { PreferencesPath = PreferencesPathOf(Value()) },
                "--scene" => options with { Scene = Value() },
                "--autoplay" => options with { Autoplay = true },
                "--cycles" => options with { Cycles = Number() },
                "--overlay" => options with { Overlay = true },
                "--fly" => options with { Fly = true },
                "--effects" => options with { Effects = Value() },
                "--benchmark" => options with { Benchmark = true },
                "--benchmark-json" => options with { BenchmarkJsonPath = Value() },
                "--screenshot" => options with { ScreenshotPath = Value() },
                "--at-frame" => options with { ScreenshotFrame = Number() },
                "--record-audio" => options with { RecordAudioPath = Value() },
                _ => throw new ArgumentException($"unknown option: {flag}"),
            };
            atFrameGiven |= flag == "--at-frame";
        }
        Check(options, atFrameGiven);
        return options;
    }

    // What each flag alone cannot see: flags that only mean something together.
    static void Check(HostOptions options, bool atFrameGiven)
    {
        if (options.Cycles is not null && !options.Autoplay)
            throw new ArgumentException("--cycles needs --autoplay");
        if (options.Fly && (options.Autoplay || options.Benchmark))
            throw new ArgumentException("--fly, --autoplay and --benchmark each want the camera");
        if (options.BenchmarkJsonPath is not null && !options.Benchmark)
            throw new ArgumentException("--benchmark-json needs --benchmark");
        // Each tier of a benchmark chooses its own effects, and a bot would move the camera off its route.
        if (options.Benchmark && (options.Effects is not null || options.Autoplay))
            throw new ArgumentException("--benchmark chooses the effects and the camera itself: leave out --effects and --autoplay");
        if ((!atFrameGiven && options.ScreenshotPath is null) || options.Autoplay)
            return;
        if (options.ScreenshotFrame < 1)
            throw new ArgumentException("--at-frame counts frames from 1");
        if (options.Frames is { } frames && options.ScreenshotFrame > frames)
            throw new ArgumentException($"--at-frame {options.ScreenshotFrame} is past the last frame (--frames {frames})");
    }

    static string PreferencesPathOf(string text) =>
        PreferencesFile.ProblemWith(text) is { } problem ? throw new ArgumentException($"--prefs \"{text}\" {problem}") : text;

    static HostOptions WithSize(HostOptions options, string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out var w) && int.TryParse(parts[1], CultureInfo.InvariantCulture, out var h)
            && w is >= 64 and <= MaxSize && h is >= 64 and <= MaxSize)
            return options with { Width = w, Height = h };
        throw new ArgumentException($"--size needs WIDTHxHEIGHT from 64x64 to {MaxSize}x{MaxSize}, got \"{text}\"");
    }

    // A language's name, in any case; numbers and comma lists, which enumeration parsing would take, are not names.
    static SystemLanguage ParseLanguage(string text)
    {
        foreach (var language in Enum.GetValues<SystemLanguage>())
        {
            if (string.Equals(language.ToString(), text, StringComparison.OrdinalIgnoreCase))
                return language;
        }
        throw new ArgumentException($"unknown language: \"{text}\"");
    }
}
