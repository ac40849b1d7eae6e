namespace Ostrel.Engine;

/// <summary>The device's language as the game distinguishes it.</summary>
public enum SystemLanguage
{
    Unknown,
    English,
    Japanese,
    ChineseSimplified,
    ChineseTraditional,
    Korean,
    French,
    German,
    Spanish,
    Italian,
    Portuguese,
    Russian,
}
