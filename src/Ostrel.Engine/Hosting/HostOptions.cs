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

    // Capture
    public string? ScreenshotPath { get; init; }
    public int ScreenshotFrame { get; init; } = 60;
    public string? RecordAudioPath { get; init; }

    public const string Usage =
        "options: --headless --hidden --no-vsync --frames N --seed N --size WxH --gpu-name NAME --language NAME " +
        "--prefs FILE --scene NAME --autoplay --cycles N --screenshot FILE --at-frame N --record-audio FILE.wav";

    /// <summary>Reads the command line; an unknown flag or a bad value raises <see cref="ArgumentException"/>.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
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
                "--prefs" => options with { PreferencesPath = Value() },
                "--scene" => options with { Scene = Value() },
                "--autoplay" => options with { Autoplay = true },
                "--cycles" => options with { Cycles = Number() },
                "--screenshot" => options with { ScreenshotPath = Value() },
                "--at-frame" => options with { ScreenshotFrame = Number() },
                "--record-audio" => options with { RecordAudioPath = Value() },
                _ => throw new ArgumentException($"unknown option: {flag}"),
            };
        }
        return options;
    }

    static HostOptions WithSize(HostOptions options, string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out var w) && int.TryParse(parts[1], CultureInfo.InvariantCulture, out var h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
            return options with { Width = w, Height = h };
        throw new ArgumentException($"--size needs WIDTHxHEIGHT, got \"{text}\"");
    }

    static SystemLanguage ParseLanguage(string text) =>
        Enum.TryParse<SystemLanguage>(text, ignoreCase: true, out var language) && Enum.IsDefined(language)
            ? language
            : throw new ArgumentException($"unknown language: \"{text}\"");
}
