using System.Runtime.CompilerServices;

namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// Rules that style elements: "selector, selector { property: value; … }" with comments in "/* */". A broken
/// structure (an unclosed rule, a missing colon) is an error naming its line and column; an unknown property
/// or a value that cannot be read is a warning with its place, and the rest of the sheet still applies.
/// </summary>
public sealed class StyleSheet
{
    static readonly ConditionalWeakTable<TextAsset, StyleSheet> s_Loaded = [];

    readonly List<StyleRule> m_Rules;

    StyleSheet(string path, List<StyleRule> rules)
    {
        Path = path;
        m_Rules = rules;
    }

    /// <summary>Where the sheet came from (a resources path), for messages.</summary>
    public string Path { get; }

    public int RuleCount => m_Rules.Count;

    internal IReadOnlyList<StyleRule> Rules => m_Rules;

    /// <summary>Reads a sheet from text; a broken structure raises <see cref="StyleSheetException"/>.</summary>
    public static StyleSheet Parse(string text, string path = "style")
    {
        ArgumentNullException.ThrowIfNull(text);
        return new StyleSheet(path, StyleSheetReader.Read(text, path));
    }

    /// <summary>The sheet at a resources path (read once per loaded asset), or null when there is none.</summary>
    public static StyleSheet? Load(string resourcePath)
    {
        if (Resources.Load<TextAsset>(resourcePath) is not { } asset)
            return null;
        if (!s_Loaded.TryGetValue(asset, out var sheet))
        {
            sheet = Parse(asset.Text, resourcePath);
            s_Loaded.AddOrUpdate(asset, sheet);
        }
        return sheet;
    }
}
