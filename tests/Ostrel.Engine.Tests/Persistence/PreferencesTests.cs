/*
 * Tests the static Preferences store against real files: round trips, unreadable or partly usable
 * content, paths that are not regular files, interrupted saves and leftover temporaries. The usual
 * path is to write a file, Load it, check the values and the log, then Save and look at the disk.
 * Load chooses the file that a later Save writes to, and a second Load replaces what is in memory,
 * so values read after it come from the disk. Each test has its own folder, but the store is
 * shared and is reset in Dispose.
 */
using Ostrel.Engine;

namespace Ostrel.Engine.Tests.Persistence;

public sealed class PreferencesTests : IDisposable
{
    readonly string m_Folder = Directory.CreateTempSubdirectory("vesper01-prefs-").FullName;

    string PrefsPath => Path.Combine(m_Folder, "prefs.json");

    public void Dispose()
    {
        // Takes the shared store off this folder before the folder is deleted.
        Preferences.Load(null);
        Directory.Delete(m_Folder, recursive: true);
    }

    [Fact]
    public void Values_round_trip_through_the_file_and_one_key_holds_one_kind()
    {
        // The file does not exist yet. Load accepts that, starts empty and remembers the path for
        // Save.
        Preferences.Load(PrefsPath);
        Preferences.SetInt("GameRenderSettings.RenderingTier", 3);
        Preferences.SetFloat("GameAudioSettings.Music.Volume", 0.35f);
        Preferences.SetString("GameLanguageSettings.Current", "日本語");
        Preferences.SetString("Replaced", "text");
        // Setting an int under a key that held a string removes the string, which is why GetString
        // falls back further down.
        Preferences.SetInt("Replaced", 1);
        Preferences.Save();

        // Loading again discards the values in memory, so the checks below see what was written.
        Preferences.Load(PrefsPath);
        Assert.Equal(3, Preferences.GetInt("GameRenderSettings.RenderingTier"));
        Assert.Equal(0.35f, Preferences.GetFloat("GameAudioSettings.Music.Volume"));
        Assert.Equal("日本語", Preferences.GetString("GameLanguageSettings.Current"));
        Assert.Equal(1, Preferences.GetInt("Replaced"));
        Assert.Equal("fallback", Preferences.GetString("Replaced", "fallback"));
        Assert.False(Preferences.HasKey("Missing"));

        // A deletion has to reach the file too, or the key would come back with the next load.
        Preferences.DeleteKey("Replaced");
        Preferences.Save();
        Preferences.Load(PrefsPath);
        Assert.False(Preferences.HasKey("Replaced"));
        Assert.True(Preferences.HasKey("GameRenderSettings.RenderingTier"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"version\":1,\"ints\":{\"a\":1")]
    [InlineData("{\"version\":1,\"ints\":{\"a\":\"text\"}}")]
    [InlineData("{\"version\":1,\"strings\":{\"a\":5}}")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"A\":1,\"A\":2}}")]
    [InlineData("{\"ints\":{\"a\":1},\"strings\":{\"a\":\"one\"}}")]
    public void An_unreadable_file_is_kept_aside_once_and_the_game_starts_on_defaults(string content)
    {
        File.WriteAllText(PrefsPath, content);
        using var log = new MemoryLogSink();
        Preferences.Load(PrefsPath);
        // Both spellings are checked because one case uses "A" and the others "a". In the
        // duplicate cases neither value may win.
        Assert.False(Preferences.HasKey("a") || Preferences.HasKey("A"));
        Assert.Contains("could not be read", Assert.Single(log.Messages(LogLevel.Warning)));
        // The bad file is moved, not copied, so its old path is free.
        Assert.False(File.Exists(PrefsPath));
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".unreadable"));

        // The same bad file again (the player keeps restoring it) makes no second copy; another one does.
        File.WriteAllText(PrefsPath, content);
        Preferences.Load(PrefsPath);
        // One added space makes different content, which earns a second copy named .unreadable2.
        File.WriteAllText(PrefsPath, content + " ");
        Preferences.Load(PrefsPath);
        // The first content returns after a different one was kept. No third copy may appear, so
        // comparing with the newest copy alone would not be enough.
        File.WriteAllText(PrefsPath, content);
        Preferences.Load(PrefsPath);
        Assert.Equal([PrefsPath + ".unreadable", PrefsPath + ".unreadable2"], Directory.GetFiles(m_Folder).Order());

        Preferences.SetInt("a", 2);
        Preferences.Save();
        Preferences.Load(PrefsPath);
        Assert.Equal(2, Preferences.GetInt("a"));
    }

    [Fact]
    public void Numbers_beyond_single_precision_count_as_absent_and_never_reach_the_file()
    {
        // The largest float is about 3.4e38, so 1e39 and -1e39 are valid JSON numbers that would
        // become infinite. They are dropped one by one while Kept survives, and one warning names
        // both.
        File.WriteAllText(PrefsPath, "{\"floats\":{\"F\":1e39,\"G\":-1e39,\"Kept\":0.25}}");
        using var log = new MemoryLogSink();
        Preferences.Load(PrefsPath);
        Assert.Equal((false, false, 0.25f), (Preferences.HasKey("F"), Preferences.HasKey("G"), Preferences.GetFloat("Kept")));
        Assert.Contains("'F', 'G' not a finite", Assert.Single(log.Messages(LogLevel.Warning)));

        // Nothing else changed, yet the next save writes the file clean.
        Preferences.Save();
        Assert.Equal("{\"Kept\":0.25}", System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(PrefsPath))!["floats"]!.ToJsonString());
        // The setter refuses the same values, so they cannot enter through code either.
        foreach (var bad in new[] { float.PositiveInfinity, float.NegativeInfinity, float.NaN })
            Assert.Throws<ArgumentOutOfRangeException>(() => Preferences.SetFloat("F", bad));
        Assert.Empty(Directory.GetFiles(m_Folder, "*.tmp"));
    }

    /// <summary>
    /// A higher number and a value that is no number at all get the same treatment: a warning, not
    /// a move to the side.
    /// </summary>
    [Theory]
    [InlineData("2")]
    [InlineData("\"one\"")]
    public void A_file_of_another_format_version_is_read_as_far_as_it_fits_and_saved_as_this_one(string version)
    {
        File.WriteAllText(PrefsPath, $"{{\"version\":{version},\"ints\":{{\"a\":7}}}}");
        using var log = new MemoryLogSink();
        Preferences.Load(PrefsPath);
        Assert.Equal(7, Preferences.GetInt("a"));
        Assert.Contains("unknown format version", Assert.Single(log.Messages(LogLevel.Warning)));
        Preferences.Save();
        Assert.Equal(1, System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(PrefsPath))!["version"]!.GetValue<int>());
    }

    [Fact]
    public void An_unreadable_file_that_cannot_be_moved_leaves_the_game_on_defaults_in_memory()
    {
        File.WriteAllText(PrefsPath, "garbage");
        // The folder is released at the end of this block, before the files are compared and
        // before Dispose has to delete them.
        using (var frozen = SpecialFiles.TryFreeze(m_Folder))
        {
            if (frozen is null)
                return; // neither a read-only folder nor an immutable one can be had here
            using var log = new MemoryLogSink();
            Preferences.Load(PrefsPath);
            Assert.Contains("nor moved aside", Assert.Single(log.Messages(LogLevel.Warning)));
            // Without a path the Save below writes nowhere, which keeps the damaged file, still
            // the only copy, from being overwritten.
            Assert.Null(Preferences.FilePath);
            Preferences.SetInt("a", 1);
            Preferences.Save();
        }
        Assert.Equal([PrefsPath], Directory.GetFiles(m_Folder));
        Assert.Equal("garbage", File.ReadAllText(PrefsPath));
    }

    [Fact]
    public void Only_a_regular_file_is_read_or_replaced()
    {
        var pipe = Path.Combine(m_Folder, "pipe.json");
        var device = Path.Combine(m_Folder, "device.json");
        var paths = new List<string> { "", "   ", m_Folder, m_Folder + "/", "/" };
        // Pipes and devices join the list only where the system lets the test make them; the other
        // paths are tried regardless.
        if (SpecialFiles.TryMakePipe(pipe))
            paths.Add(pipe);
        if (SpecialFiles.TryMakeDevice(device))
            paths.Add(device);
        foreach (var path in paths)
        {
            using var log = new MemoryLogSink();
            Preferences.Load(path); // a pipe would block here for ever if it were opened
            Assert.Null(Preferences.FilePath);
            Assert.Contains("running on defaults in memory", Assert.Single(log.Errors).Message);
            Preferences.SetInt("a", 1);
            Preferences.Save();
        }
        // Keeps only the paths strictly inside the folder, which are the pipe and the device if
        // they were made. The folder with a trailing slash passes the prefix test but is dropped
        // by its length. The loads and saves must have added and removed nothing.
        Assert.Equal(paths.Where(p => p.StartsWith(m_Folder + "/", StringComparison.Ordinal) && p.Length > m_Folder.Length + 1).Order(),
            Directory.GetFileSystemEntries(m_Folder).Order());
    }

    [Fact]
    public void A_save_interrupted_before_the_rename_leaves_the_old_file_whole_and_no_temporary()
    {
        Preferences.Load(PrefsPath);
        Preferences.SetInt("tier", 1);
        Preferences.Save();
        Preferences.SetInt("tier", 2);
        // Save calls this hook before it replaces the file, so throwing here stands for a stop at
        // that point.
        Preferences.s_BeforeReplace = () => throw new IOException("power cut");
        try
        {
            Assert.Throws<IOException>(Preferences.Save);
        }
        finally
        {
            // The hook is static; left in place, it would make later saves in other tests throw.
            Preferences.s_BeforeReplace = null;
        }
        Assert.Equal([PrefsPath], Directory.GetFiles(m_Folder));
        Preferences.Load(PrefsPath);
        Assert.Equal(1, Preferences.GetInt("tier"));
    }

    [Fact]
    public void Temporaries_of_saves_whose_process_is_gone_are_removed_at_load()
    {
        // One name carries no process id, the other an id that no running process is expected to
        // have.
        var stale = new[] { PrefsPath + ".tmp", PrefsPath + ".2147483646-1.tmp" };
        // This process is running, so its temporary could belong to a save in progress and must be
        // left alone.
        var live = PrefsPath + $".{Environment.ProcessId}-999.tmp";
        foreach (var path in stale.Append(live))
            File.WriteAllText(path, "{\"ints\":");
        Preferences.Load(PrefsPath);
        Assert.Equal([live], Directory.GetFiles(m_Folder));
    }

    [Fact]
    public void Every_host_saves_on_its_way_out()
    {
        // There is no call to Save: disposing the host at the end of the using statement has to
        // write the value.
        using (new HeadlessHost(new HostOptions { PreferencesPath = PrefsPath }))
            Preferences.SetInt("saved", 5);
        Preferences.Load(PrefsPath);
        Assert.Equal(5, Preferences.GetInt("saved"));
    }
}
