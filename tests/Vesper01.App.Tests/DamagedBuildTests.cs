using Ostrel.Engine.Raylib;

namespace Vesper01.App.Tests;

/// <summary>
/// Copies of the built game with a part missing or broken, as an unlucky install leaves them: each runs on without
/// the part with one warning, or stops with one error naming it (exit code 1). None crashes or hangs.
/// </summary>
public sealed class DamagedBuildTests : IDisposable
{
    readonly string m_Home = Directory.CreateTempSubdirectory("vesper01-build-").FullName;

    string Build => Path.Combine(m_Home, "build");

    public DamagedBuildTests()
    {
        foreach (var file in Directory.EnumerateFiles(GameProcess.BuiltGame, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(Build, Path.GetRelativePath(GameProcess.BuiltGame, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public void Dispose() => Directory.Delete(m_Home, recursive: true);

    // damage, whether it needs a window, exit code, the one error or warning it gives
    [Theory]
    [InlineData("rm Shaders/Standard/Lit.glsl", false, 1, "[Error] The game cannot start: Shaders/Standard/Lit.glsl is missing")]
    [InlineData("rm Shaders/Include/Core.glsl", false, 1, "[Error] The game cannot start: Shaders/Standard/Lit.glsl could not be read: Standard/Lit:10: include not found: Include/Core")]
    [InlineData("garbage Shaders/Hidden/DeferredLighting.glsl", false, 1, "[Error] The game cannot start: Shaders/Hidden/DeferredLighting.glsl could not be read")]
    [InlineData("garbage Resources/Config/High.json", false, 1, "[Error] The game cannot start: Resources/Config/High.json could not be read")]
    [InlineData("rm runtimes", true, 1, "[Error] The native raylib library (runtimes/ beside the binaries) could not be loaded: running headless")]
    [InlineData("cut Fonts/NotoSansCJKjp-Subset.otf", true, 0, "[Warning] Font file 'Fonts/NotoSansCJKjp-Subset.otf' is cut short")]
    public void A_damaged_build_runs_without_the_part_or_stops_with_one_line_naming_it(string damage, bool window, int exitCode, string message)
    {
        if (window && !WindowHost.DisplayAvailable)
            return; // these need a display: without one the game runs headless and never reaches the part
        var (how, part) = (damage.Split(' ')[0], Path.Combine(Build, damage.Split(' ')[1]));
        switch (how)
        {
            case "rm" when Directory.Exists(part):
                Directory.Delete(part, recursive: true);
                break;
            case "rm":
                File.Delete(part);
                break;
            case "garbage":
                File.WriteAllText(part, "{garbage");
                break;
            case "cut":
                using (var file = File.OpenWrite(part))
                    file.SetLength(100_000);
                break;
        }
        string[] args = window ? ["--hidden", "--frames", "120", "--language", "Japanese"] : ["--headless", "--autoplay", "--cycles", "1"];
        using var game = GameProcess.StartCopy(Build, m_Home, [.. args, "--prefs", Path.Combine(m_Home, "prefs.json")]);
        Assert.True(exitCode == game.WaitForExit(), string.Join("\n", game.Lines));
        var told = game.Lines.Where(line => !line.StartsWith("[Info]", StringComparison.Ordinal)).ToList();
        Assert.StartsWith(message, Assert.Single(told));
    }
}
