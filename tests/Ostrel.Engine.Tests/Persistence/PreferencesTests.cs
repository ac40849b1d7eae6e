using Ostrel.Engine;

namespace Ostrel.Engine.Tests.Persistence;

public sealed class PreferencesTests : IDisposable
{
    readonly string m_Folder = Directory.CreateTempSubdirectory("vesper01-prefs-").FullName;

    string PrefsPath => Path.Combine(m_Folder, "prefs.json");

    public void Dispose()
    {
        Preferences.Load(null);
        Directory.Delete(m_Folder, recursive: true);
    }

    [Fact]
    public void Values_round_trip_through_the_file_and_one_key_holds_one_kind()
    {
        Preferences.Load(PrefsPath);
        Preferences.SetInt("GameRenderSettings.RenderingTier", 3);
        Preferences.SetFloat("GameAudioSettings.Music.Volume", 0.35f);
        Preferences.SetString("GameLanguageSettings.Current", "日本語");
        Preferences.SetString("Replaced", "text");
        Preferences.SetInt("Replaced", 1);
        Preferences.Save();

        Preferences.Load(PrefsPath);
        Assert.Equal(3, Preferences.GetInt("GameRenderSettings.RenderingTier"));
        Assert.Equal(0.35f, Preferences.GetFloat("GameAudioSettings.Music.Volume"));
        Assert.Equal("日本語", Preferences.GetString("GameLanguageSettings.Current"));
        Assert.Equal(1, Preferences.GetInt("Replaced"));
        Assert.Equal("fallback", Preferences.GetString("Replaced", "fallback"));
        Assert.False(Preferences.HasKey("Missing"));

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
    public void An_unreadable_file_is_kept_aside_and_the_game_starts_on_defaults(string content)
    {
        File.WriteAllText(PrefsPath, content);
        using var log = new MemoryLogSink();
        Preferences.Load(PrefsPath);
        Assert.False(Preferences.HasKey("a"));
        Assert.Contains("could not be read", Assert.Single(log.Messages(LogLevel.Warning)));
        Assert.False(File.Exists(PrefsPath));
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".unreadable"));

        Preferences.SetInt("a", 2);
        Preferences.Save();
        Preferences.Load(PrefsPath);
        Assert.Equal(2, Preferences.GetInt("a"));
    }

    [Fact]
    public void A_save_interrupted_before_the_rename_leaves_the_old_file_whole()
    {
        Preferences.Load(PrefsPath);
        Preferences.SetInt("tier", 1);
        Preferences.Save();
        Preferences.SetInt("tier", 2);
        Preferences.s_BeforeReplace = () => throw new IOException("power cut");
        try
        {
            Assert.Throws<IOException>(Preferences.Save);
        }
        finally
        {
            Preferences.s_BeforeReplace = null;
        }
        Preferences.Load(PrefsPath);
        Assert.Equal(1, Preferences.GetInt("tier"));
    }

    [Fact]
    public void Every_host_saves_on_its_way_out()
    {
        using (new HeadlessHost(new HostOptions { PreferencesPath = PrefsPath }))
            Preferences.SetInt("saved", 5);
        Preferences.Load(PrefsPath);
        Assert.Equal(5, Preferences.GetInt("saved"));
    }
}
