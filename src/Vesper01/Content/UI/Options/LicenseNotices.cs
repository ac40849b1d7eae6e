using System.Text;
using System.Text.RegularExpressions;

namespace Ostrel.Vesper01;

/// <summary>The licences of what the game ships, built into the game, and their texts cut into paragraphs for the screen.</summary>
internal static partial class LicenseNotices
{
    /// <summary>One shipped work: its name, its licence, what it does in the game, and its built-in licence text.</summary>
    public readonly record struct Notice(string Name, string Licence, Wording Summary, string Resource);

    public static readonly Notice[] All =
    [
        new("Vesper01", "MIT License", new("The game and its engine", "ゲームとエンジン"), "Licenses/Vesper01.txt"),
        new("Noto Sans CJK JP", "SIL Open Font License 1.1", new("The typeface", "書体"), "Licenses/NotoSansCJKjp.txt"),
        new("raylib", "zlib/libpng License", new("Window, drawing, input and sound", "ウィンドウ、描画、入力、サウンド"), "Licenses/raylib.txt"),
        new("Raylib-cs", "zlib License", new("raylib for .NET", ".NET 向けの raylib"), "Licenses/Raylib-cs.txt"),
        new("Jitter2", "MIT License", new("Physics, with the notices of the works it builds on", "物理演算（元になった作品の表示を含む）"), "Licenses/Jitter2.txt"),
    ];

    /// <summary>The built-in text of <paramref name="resource"/>.</summary>
    public static string Read(string resource)
    {
        using var stream = typeof(LicenseNotices).Assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"missing licence text: {resource}");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// The text's paragraphs with their hard line breaks undone, so they wrap at the screen's width; list items
    /// keep a line each, and a line underlined with dashes or equals signs becomes a heading.
    /// </summary>
    public static IEnumerable<(string Text, bool IsHeading)> Paragraphs(string text)
    {
        foreach (var block in BlankLines().Split(text.Replace("\r\n", "\n").Trim()))
        {
            var isHeading = false;
            var paragraph = new StringBuilder();
            foreach (var raw in block.Split('\n'))
            {
                var line = raw.Trim();
                if (Underline().IsMatch(line))
                {
                    isHeading = true;
                    continue;
                }
                if (line.Length == 0)
                    continue;
                if (paragraph.Length > 0)
                    paragraph.Append(ListItem().IsMatch(line) ? '\n' : ' ');
                paragraph.Append(Spaces().Replace(line, " "));
            }
            if (paragraph.Length > 0)
                yield return (paragraph.ToString(), isHeading);
        }
    }

    [GeneratedRegex(@"\n[ \t]*\n")]
    private static partial Regex BlankLines();

    [GeneratedRegex(@"^[-=]{3,}$")]
    private static partial Regex Underline();

    [GeneratedRegex(@"^(\d+[.)]|[-*•])\s")]
    private static partial Regex ListItem();

    [GeneratedRegex(@"\s{2,}")]
    private static partial Regex Spaces();
}
