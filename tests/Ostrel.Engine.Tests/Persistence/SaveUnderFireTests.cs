using System.Diagnostics;
using PreferencesSaver;

namespace Ostrel.Engine.Tests.Persistence;

/// <summary>
/// Saves in other processes: killed at random moments of a save, and several at once on one file. The file is
/// always the whole JSON of one save, never a torn one.
/// </summary>
public sealed class SaveUnderFireTests : IDisposable
{
    readonly string m_Folder = Directory.CreateTempSubdirectory("vesper01-kill-").FullName;

    string PrefsPath => Path.Combine(m_Folder, "prefs.json");

    public void Dispose()
    {
        Preferences.Load(null);
        Directory.Delete(m_Folder, recursive: true);
    }

    [Fact]
    public void A_saver_killed_at_random_moments_leaves_the_old_or_the_new_whole_file()
    {
        var random = new Random(50);
        var last = 0;
        for (var kill = 0; kill < 50; kill++)
        {
            using var saver = Start(PrefsPath, "forever");
            Assert.Equal("saving", saver.StandardOutput.ReadLine());
            // Each save takes about a millisecond (64 KB written and flushed to disk), so any moment is inside one.
            Assert.False(saver.WaitForExit(random.Next(0, 25)), "the saver stopped by itself");
            saver.Kill();
            saver.WaitForExit();

            var number = SavedFile.NumberIn(PrefsPath);
            Assert.True(number > last, $"kill {kill}: save {number} after {last}");
            last = number;
        }
        // What the killed saves left half-written goes at the next load.
        Preferences.Load(PrefsPath);
        Assert.Equal([PrefsPath], Directory.GetFiles(m_Folder));
    }

    [Fact]
    public void Savers_sharing_one_file_never_collide_and_the_last_whole_save_wins()
    {
        var savers = Enumerable.Range(0, 6).Select(_ => Start(PrefsPath, "20")).ToList();
        foreach (var saver in savers)
        {
            var errors = saver.StandardError.ReadToEnd();
            saver.WaitForExit();
            Assert.True(saver.ExitCode == 0, errors);
            saver.Dispose();
        }
        Assert.InRange(SavedFile.NumberIn(PrefsPath), 20, 6 * 20);
        Assert.Equal([PrefsPath], Directory.GetFiles(m_Folder));
    }

    static Process Start(string path, string count)
    {
        var saver = Path.Combine(AppContext.BaseDirectory, "PreferencesSaver.dll");
        var start = new ProcessStartInfo("dotnet", [saver, path, count])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        return Process.Start(start) ?? throw new InvalidOperationException("the saver did not start");
    }
}
