namespace Ostrel.Engine;

/// <summary>What the game knows of the device: the GPU's name and the system language, both overridable to simulate devices.</summary>
public static class SystemInfo
{
    /// <summary>The GPU's name as its driver reports it (in a window, the OpenGL renderer); the null device's name when headless.</summary>
    public static string GraphicsDeviceName { get; internal set; } = NullDeviceName;

    public const string NullDeviceName = "Null Device";

    public static SystemLanguage SystemLanguage { get; internal set; } = SystemLanguage.English;

    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>The language of the user's locale (LANG and friends on Unix), English when unknown.</summary>
    public static SystemLanguage DetectLanguage()
    {
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrEmpty(value) && value is not ("C" or "POSIX" or "C.UTF-8"))
                return FromLocale(value);
        }
        return SystemLanguage.English;
    }

    /// <summary>Maps a locale name such as "ja_JP.UTF-8" or "zh-TW" to a language.</summary>
    public static SystemLanguage FromLocale(string locale)
    {
        var tag = locale.Split('.', '@')[0].Replace('_', '-').ToLowerInvariant();
        var language = tag.Split('-')[0];
        return language switch
        {
            "en" => SystemLanguage.English,
            "ja" => SystemLanguage.Japanese,
            "zh" => tag.Contains("tw") || tag.Contains("hk") || tag.Contains("hant") ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified,
            "ko" => SystemLanguage.Korean,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "es" => SystemLanguage.Spanish,
            "it" => SystemLanguage.Italian,
            "pt" => SystemLanguage.Portuguese,
            "ru" => SystemLanguage.Russian,
            _ => SystemLanguage.Unknown,
        };
    }

    internal static void Configure(string? graphicsDeviceName, SystemLanguage? language)
    {
        GraphicsDeviceName = graphicsDeviceName ?? NullDeviceName;
        SystemLanguage = language ?? DetectLanguage();
    }
}
