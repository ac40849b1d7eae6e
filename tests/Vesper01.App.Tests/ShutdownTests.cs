using System.Runtime.InteropServices;

namespace Vesper01.App.Tests;

/// <summary>Signals that end the game go through its own shutdown: settings changed in the run are saved, and it exits cleanly.</summary>
public sealed class ShutdownTests : IDisposable
{
    readonly string m_Home = Directory.CreateTempSubdirectory("vesper01-signal-").FullName;

    public void Dispose() => Directory.Delete(m_Home, recursive: true);

    [Theory]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGINT)]
    [InlineData(PosixSignal.SIGHUP)]
    [InlineData(PosixSignal.SIGQUIT)]
    public void A_signal_saves_what_changed_and_ends_the_run_cleanly(PosixSignal signal)
    {
        var prefs = Path.Combine(m_Home, "prefs.json");
        using var game = GameProcess.Start(m_Home, "--headless", "--prefs", prefs);
        // By the first warm-up line the render settings stored the tier they detected: a change to save.
        Assert.True(game.WaitForLine("warmup:"), string.Join("\n", game.Lines));
        game.Signal(signal);
        Assert.Equal(0, game.WaitForExit());
        Assert.False(game.TimedOut);
        Assert.Contains($"[Info] {signal}: quitting", game.Lines);
        Assert.Contains("\"GameRenderSettings.RenderingTier\": 3", File.ReadAllText(prefs));
    }
}
