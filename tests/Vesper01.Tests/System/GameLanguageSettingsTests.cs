/*
 * Checks how GameLanguageSettings picks a language from the stored name, the device language and
 * the supported list, and what it writes back. The host supplies the device language and the
 * preferences, so it is created first; a stored name goes in before Create, which sets the
 * supported list ahead of Initialize.
 */
using Ostrel.Engine;

namespace Ostrel.Vesper01.Tests;

public sealed class GameLanguageSettingsTests
{
    const string k_Key = "GameLanguageSettings.Current";

    /// <summary>
    /// Needs a current host. French and Korean are left out of the list on purpose, to serve as the
    /// unsupported languages.
    /// </summary>
    static GameLanguageSettings Create()
    {
        var settings = new SceneObject("settings").AddComponent<GameLanguageSettings>();
        settings.SupportedLanguageList = [SystemLanguage.Japanese, SystemLanguage.English];
        settings.Initialize();
        return settings;
    }

    [Theory]
    [InlineData(null, SystemLanguage.Japanese, SystemLanguage.Japanese)]
    [InlineData(null, SystemLanguage.French, SystemLanguage.English)]
    [InlineData("English", SystemLanguage.Japanese, SystemLanguage.English)]
    [InlineData("Korean", SystemLanguage.Japanese, SystemLanguage.Korean)] // a stored name wins even unsupported
    [InlineData("japanese", SystemLanguage.French, SystemLanguage.English)] // names are exact
    [InlineData("2", SystemLanguage.Japanese, SystemLanguage.Japanese)]     // numbers are not names
    [InlineData("", SystemLanguage.Unknown, SystemLanguage.English)]
    public void The_current_language_is_the_stored_choice_else_a_supported_device_language_else_english(string? stored, SystemLanguage device, SystemLanguage expected)
    {
        using var host = GameHost.Create(new HostOptions { Language = device });
        if (stored is not null)
            Preferences.SetString(k_Key, stored);
        using var log = new MemoryLogSink();
        var settings = Create();
        Assert.Equal(expected, settings.GetCurrentLanguage());
        // The second read must give the same answer without another warning; the count below
        // covers both.
        Assert.Equal(expected, settings.GetCurrentLanguage());

        // A text that names no language is refused once, with one warning, and leaves the preferences.
        var named = stored is not null && Enum.GetNames<SystemLanguage>().Contains(stored);
        // The key remains only for an exact enum name. "Korean" stays although it is unsupported,
        // while "2" is removed and the Japanese device language is used.
        Assert.Equal(named, Preferences.HasKey(k_Key));
        Assert.Equal(stored is not null && !named ? 1 : 0, log.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void Only_a_supported_choice_is_stored_and_anything_else_is_a_warning()
    {
        using var host = GameHost.Create(new HostOptions { Language = SystemLanguage.English });
        using var log = new MemoryLogSink();
        var settings = Create();
        // Unlike a stored name, a choice made through SetLanguage has to be in the supported list,
        // or it is refused before anything is written.
        settings.SetLanguage(SystemLanguage.French);
        Assert.False(Preferences.HasKey(k_Key));
        Assert.Equal(["French not supported"], log.Messages(LogLevel.Warning));

        settings.SetLanguage(SystemLanguage.Japanese);
        // The choice is stored as the enum's name, the same exact form that reading accepts.
        Assert.Equal("Japanese", Preferences.GetString(k_Key));
        Assert.Equal(SystemLanguage.Japanese, settings.GetCurrentLanguage());
    }
}
