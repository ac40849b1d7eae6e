namespace Ostrel.Engine.UI;

/// <summary>A font file shipped with the game (under Fonts/ beside the binaries); devices load it at the sizes text needs.</summary>
public sealed class Font(string name, string file) : EngineObject(name)
{
    /// <summary>The game's font: Latin and Japanese.</summary>
    public static Font Default { get; } = new("Noto Sans CJK JP", "Fonts/NotoSansCJKjp-Subset.otf");

    /// <summary>The file, relative to the folder of the binaries.</summary>
    public string File { get; } = file;

    public string FullPath => Path.Combine(AppContext.BaseDirectory, File);
}
