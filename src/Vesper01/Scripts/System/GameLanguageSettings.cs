using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>
/// Decides the game's language: the player's stored choice, else the device language when the game
/// supports it, else English. Localized components ask <see cref="GetCurrentLanguage"/> once, when they
/// are created, so a new choice shows in what is created afterwards.
/// </summary>
internal sealed class GameLanguageSettings : Singleton<GameLanguageSettings>
{
    const string k_LanguageKey = "GameLanguageSettings.Current";

    List<SystemLanguage> m_SupportedLanguages = [];

    /// <summary>The languages the player may choose; a read-only view made by <see cref="Initialize"/>.</summary>
    public IReadOnlyList<SystemLanguage> SupportedLanguages { get; private set; } = [];

    /// <summary>The designer's list of supported languages.</summary>
    internal List<SystemLanguage> SupportedLanguageList
    {
        get => m_SupportedLanguages;
        set => m_SupportedLanguages = value;
    }

    public void Initialize() => SupportedLanguages = m_SupportedLanguages.AsReadOnly();

    public SystemLanguage GetCurrentLanguage()
    {
        if (Preferences.HasKey(k_LanguageKey))
        {
            var text = Preferences.GetString(k_LanguageKey);
            if (LanguageNamed(text) is { } stored)
                return stored;
            // Refused once: dropped, so it is not read again and the next save writes the file clean.
            Log.Warning($"Stored language \"{text}\" is not a language name; using the device's", this);
            Preferences.DeleteKey(k_LanguageKey);
        }
        var device = SystemInfo.SystemLanguage;
        return m_SupportedLanguages.Contains(device) ? device : SystemLanguage.English;
    }

    /// <summary>Stores <paramref name="set"/> as the player's choice when it is supported; otherwise warns.</summary>
    public void SetLanguage(SystemLanguage set)
    {
        if (SupportedLanguages.Contains(set))
            Preferences.SetString(k_LanguageKey, set.ToString());
        else
            Log.Warning($"{set} not supported", this);
    }

    // Only an exact member name counts: "japanese" or "2" are not a choice.
    static SystemLanguage? LanguageNamed(string name)
    {
        foreach (var language in Enum.GetValues<SystemLanguage>())
        {
            if (string.Equals(language.ToString(), name, StringComparison.Ordinal))
                return language;
        }
        return null;
    }
}
