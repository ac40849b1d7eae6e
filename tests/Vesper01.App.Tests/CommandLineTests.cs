/*
 * Starts the built game as a child process with chosen arguments and judges it by its exit code,
 * its printed lines and the files it leaves. Each test works in a temporary folder that holds the
 * game's config, state and preferences, and Dispose deletes it. Refused arguments are checked for
 * a single line of output, while accepted ones run for a limited number of frames so that the
 * process ends by itself.
 */
namespace Vesper01.App.Tests;

/// <summary>
/// The command lines a tester tries, on the built game: each runs cleanly or ends with one line saying why, exit
/// code 2 for arguments; none prints a stack trace, hangs or dies on a signal.
/// </summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so theory rows do not see each other's
    /// files.
    /// </summary>
    readonly string m_Home = Directory.CreateTempSubdirectory("vesper01-app-").FullName;

    public void Dispose() => Directory.Delete(m_Home, recursive: true);

    string Prefs => Path.Combine(m_Home, "prefs.json");

    /// <summary>
    /// Each row gives the start of the expected message, then the arguments. Only the start is
    /// compared because some messages go on to list valid names. In "ssao,fog" the known effect
    /// passes and the message names fog alone. The row with a line feed expects a backslash and an
    /// n in its place, so the message stays on one line.
    /// </summary>
    [Theory]
    [InlineData("unknown scene: \"Nope\"; the scenes are Boot, Main,", "--headless", "--scene", "Nope")]
    [InlineData("unknown scene: \"\"", "--headless", "--scene", "")]
    [InlineData("--prefs \"\" is empty", "--headless", "--prefs", "")]
    [InlineData("--prefs \"/\" names a folder, not a file", "--headless", "--prefs", "/")]
    [InlineData("unknown language: \"English,Japanese\"", "--headless", "--language", "English,Japanese")]
    [InlineData("unknown language: \"11\"", "--headless", "--language", "11")]
    [InlineData("--size needs WIDTHxHEIGHT from 64x64 to 8192x8192", "--headless", "--size", "16384x16384")]
    [InlineData("--at-frame 50 is past the last frame (--frames 10)", "--headless", "--frames", "10", "--at-frame", "50")]
    [InlineData("--cycles needs --autoplay", "--headless", "--cycles", "3")]
    [InlineData("unknown scene: \"x\\n[Error] forged\"", "--headless", "--scene", "x\n[Error] forged")]
    [InlineData("unknown effect: \"fog\"; the effects are ssao, edge-aa,", "--headless", "--effects", "ssao,fog")]
    [InlineData("--benchmark-json needs --benchmark", "--headless", "--benchmark-json", "out.json")]
    [InlineData("--benchmark chooses the effects and the camera itself", "--headless", "--benchmark", "--effects", "all")]
    public void Bad_arguments_end_with_one_line_and_exit_code_2(string message, params string[] args)
    {
        var (exitCode, lines) = GameProcess.Run(m_Home, args);
        Assert.Equal(2, exitCode);
        // The lines hold both standard output and standard error, so Single also rules out a stray
        // line on either stream.
        Assert.StartsWith(message, Assert.Single(lines));
    }

    [Fact]
    public void A_pipe_or_a_device_named_as_the_preferences_is_refused_before_anything_opens_it()
    {
        // Opening a pipe for reading blocks until a writer appears, so a game that opened this one
        // could hang instead of exiting.
        var pipe = Path.Combine(m_Home, "pipe.json");
        var device = Path.Combine(m_Home, "null.json");
        Assert.True(Tool.Run("mkfifo", pipe));
        // A device of our own, never /dev/null itself: a regression here would rename it away.
        var paths = Tool.Run("mknod", device, "c", "1", "3") ? new[] { pipe, device } : [pipe];
        // Making a device node needs privileges the test user may lack; when mknod fails, only the
        // pipe is tried.
        foreach (var path in paths)
        {
            var (exitCode, lines) = GameProcess.Run(m_Home, "--headless", "--frames", "5", "--prefs", path);
            Assert.Equal(2, exitCode);
            Assert.Equal($"--prefs \"{path}\" is not a regular file (--help lists the options)", Assert.Single(lines));
        }
        // The folder holds just the nodes made above, so the refused run neither renamed them nor
        // created files of its own. Both sides are sorted because directory order is not
        // guaranteed.
        Assert.Equal(paths.Order(), Directory.GetFileSystemEntries(m_Home).Order());
    }

    [Fact]
    public void Outside_text_in_the_log_cannot_forge_a_line()
    {
        var (exitCode, lines) = GameProcess.Run(m_Home, "--headless", "--frames", "30", "--prefs", Prefs, "--gpu-name", "Adreno\n[Error] fake");
        Assert.Equal(0, exitCode);
        Assert.DoesNotContain(lines, line => line.StartsWith("[Error]", StringComparison.Ordinal));
        // In this verbatim string \n is two characters, a backslash and an n: the line feed in the
        // GPU name is printed escaped and cannot begin a new log line.
        Assert.Contains(@"[Info] Unknown Adreno device. Name:Adreno\n[Error] fake (on 'Settings')", lines);
        // The lit surfaces' four passes, and again with the specular anti-aliasing the level's stone has.
        Assert.Contains("[Info] warmup: 8 (on 'Shader Warmup')", lines);
    }

    // What a tester left in the preferences file → what the game says, and what the file holds after it saved.
    [Theory]
    [InlineData("{\"ints\":{\"A\":1,\"A\":2}}", "could not be read", null)]
    [InlineData("{\"floats\":{\"F\":1e39}}", "'F' not a finite single-precision number", "\"floats\":{}")]
    [InlineData("{\"version\":7,\"ints\":{}}", "unknown format version 7", "\"version\":1")]
    [InlineData("{\"ints\":{\"GameAudioSettings.Music.Volume\":-50,\"GameAudioSettings.Fx.Enable\":7}}", "GameAudioSettings.Music.Volume holds -50", "\"GameAudioSettings.Music.Volume\":0")]
    [InlineData("{\"ints\":{\"GameAudioSettings.Ambience.Volume\":2147483647}}", "outside 0..100; using 100", "\"GameAudioSettings.Ambience.Volume\":100")]
    [InlineData("{\"strings\":{\"GameLanguageSettings.Current\":\"Klingon\"}}", "\"Klingon\" is not a language name", "\"strings\":{}")]
    public void Damaged_or_out_of_range_preferences_load_with_a_warning_and_are_saved_clean(string content, string warning, string? saved)
    {
        // The file is in place before the start, so the game loads it, warns and later writes it
        // back. A music volume of -50, for example, is saved as 0, and an ambience volume of
        // 2147483647 as 100.
        File.WriteAllText(Prefs, content);
        var (exitCode, lines) = GameProcess.Run(m_Home, "--headless", "--frames", "120", "--prefs", Prefs);
        Assert.Equal(0, exitCode);
        Assert.Contains(lines, line => line.StartsWith("[Warning]", StringComparison.Ordinal) && line.Contains(warning, StringComparison.Ordinal));
        // Stack trace lines in .NET begin with this indented "at".
        Assert.DoesNotContain(lines, line => line.StartsWith("   at ", StringComparison.Ordinal));
        // Parsing and printing again removes whitespace, so the compact fragments match however
        // the file is laid out. It also throws on invalid JSON, which is the check left for the
        // row whose expected content is null.
        var written = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Prefs))!.ToJsonString();
        if (saved is not null)
            Assert.Contains(saved, written);
        // A leftover temporary file would mean that a save did not finish.
        Assert.Empty(Directory.GetFiles(m_Home, "*.tmp"));
    }
}
