namespace Ostrel.Vesper01;

/// <summary>
/// What the credits say, in English and Japanese, top to bottom: the game, who makes it, everything it ships
/// with under which licence, how its art and sound are made, and thanks. People are named by reference to the
/// project's page, never one by one.
/// </summary>
internal static class CreditsText
{
    public enum Kind
    {
        /// <summary>The game's name, largest of all.</summary>
        Title,
        /// <summary>The line under the title.</summary>
        Tagline,
        /// <summary>A section's heading.</summary>
        Role,
        /// <summary>Who or what the section is about.</summary>
        Name,
        /// <summary>A small line under a name: a licence, an address.</summary>
        Note,
        /// <summary>Space between sections.</summary>
        Gap,
    }

    public readonly record struct Entry(Kind Kind, string English, string Japanese);

    /// <summary>The project's page, where its contributors are listed, as a reader would type it.</summary>
    public static readonly string ProjectPage = GameLinks.Project["https://".Length..];

    public static readonly Entry Thanks = new(Kind.Title, "Thank you for playing", "遊んでくれてありがとう");

    static readonly Entry s_Gap = new(Kind.Gap, "", "");

    public static readonly Entry[] Entries =
    [
        new(Kind.Title, "Vesper01", "Vesper01"),
        new(Kind.Tagline, "Carry the last light up the valley", "最後の灯を谷の上へ"),
        s_Gap,
        new(Kind.Role, "A game by", "制作"),
        new(Kind.Name, "Ostrel Studio", "Ostrel Studio"),
        new(Kind.Name, "and everyone who contributes to the project", "そしてプロジェクトに参加してくれたすべての人"),
        new(Kind.Note, ProjectPage, ProjectPage),
        s_Gap,
        new(Kind.Role, "Art", "アート"),
        new(Kind.Name, "All art generated in code", "グラフィックはすべてプログラムで生成"),
        new(Kind.Note, "Every shape, colour and light is built as the game starts", "形も色も光も、起動のたびにその場で作られます"),
        s_Gap,
        new(Kind.Role, "Sound", "サウンド"),
        new(Kind.Name, "All sound synthesised in code", "サウンドはすべてプログラムで合成"),
        new(Kind.Note, "Wind, footsteps and the music box, made at start-up", "風も足音もオルゴールも、起動時に合成されます"),
        s_Gap,
        new(Kind.Role, "Typeface", "書体"),
        new(Kind.Name, "Noto Sans CJK JP", "Noto Sans CJK JP"),
        new(Kind.Note, "SIL Open Font License 1.1", "SIL Open Font License 1.1"),
        s_Gap,
        new(Kind.Role, "Built with", "使用ソフトウェア"),
        new(Kind.Name, "raylib", "raylib"),
        new(Kind.Note, "zlib/libpng License", "zlib/libpng License"),
        new(Kind.Name, "Raylib-cs", "Raylib-cs"),
        new(Kind.Note, "zlib License", "zlib License"),
        new(Kind.Name, "Jitter2", "Jitter2"),
        new(Kind.Note, "MIT License", "MIT License"),
        new(Kind.Name, ".NET", ".NET"),
        new(Kind.Note, "MIT License", "MIT License"),
        s_Gap,
        new(Kind.Role, "Open source", "オープンソース"),
        new(Kind.Name, "Vesper01", "Vesper01"),
        new(Kind.Note, "MIT License", "MIT License"),
        new(Kind.Note, $"Full license texts: {OptionTexts.Title.English} → {OptionTexts.Tabs.License.English}", $"ライセンス全文：{OptionTexts.Title.Japanese} →「{OptionTexts.Tabs.License.Japanese}」"),
        s_Gap,
        new(Kind.Role, "Special thanks", "スペシャルサンクス"),
        new(Kind.Name, "Everyone who makes and shares open-source software", "オープンソースを作り、分かち合うすべての人へ"),
        new(Kind.Name, "And you, for carrying the light", "そして、灯を運んでくれたあなたへ"),
        s_Gap,
        new(Kind.Note, "© 2026 Ostrel Studio", "© 2026 Ostrel Studio"),
    ];
}
