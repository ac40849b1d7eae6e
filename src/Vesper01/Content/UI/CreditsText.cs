namespace Ostrel.Vesper01;

/// <summary>What the credits say, in English and Japanese, top to bottom.</summary>
internal static class CreditsText
{
    public enum Kind
    {
        Title,
        Role,
        Name,
        Gap,
    }

    public readonly record struct Entry(Kind Kind, string English, string Japanese);

    public static readonly Entry Thanks = new(Kind.Title, "Thank you for playing", "遊んでくれてありがとう");

    public static readonly Entry[] Entries =
    [
        new(Kind.Title, "Vesper01", "Vesper01"),
        new(Kind.Gap, "", ""),
        new(Kind.Role, "Direction and Game Design", "ディレクション・ゲームデザイン"),
        new(Kind.Name, "Mio Takahara", "高原 美緒"),
        new(Kind.Gap, "", ""),
        new(Kind.Role, "Programming", "プログラム"),
        new(Kind.Name, "Ren Asano", "浅野 蓮"),
        new(Kind.Name, "Eli Hart", "Eli Hart"),
        new(Kind.Gap, "", ""),
        new(Kind.Role, "Level Design", "レベルデザイン"),
        new(Kind.Name, "Sora Kimura", "木村 空"),
        new(Kind.Gap, "", ""),
        new(Kind.Role, "Art and Lighting", "アート・ライティング"),
        new(Kind.Name, "Noa Lindqvist", "Noa Lindqvist"),
        new(Kind.Gap, "", ""),
        new(Kind.Role, "Sound and Music", "サウンド・音楽"),
        new(Kind.Name, "Kai Moreau", "Kai Moreau"),
        new(Kind.Gap, "", ""),
        new(Kind.Role, "Built with", "使用技術"),
        new(Kind.Name, "Raylib-cs  ·  Jitter2  ·  .NET", "Raylib-cs  ·  Jitter2  ·  .NET"),
        new(Kind.Name, "Noto Sans CJK JP (SIL Open Font License)", "Noto Sans CJK JP（SIL Open Font License）"),
        new(Kind.Gap, "", ""),
        new(Kind.Role, "Special Thanks", "スペシャルサンクス"),
        new(Kind.Name, "Everyone who carried the light", "灯を運んでくれたすべての人へ"),
        new(Kind.Gap, "", ""),
        new(Kind.Name, "© 2026 Ostrel", "© 2026 Ostrel"),
    ];
}
