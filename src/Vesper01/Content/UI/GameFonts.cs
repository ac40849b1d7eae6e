using Ostrel.Engine.UI;

namespace Ostrel.Vesper01;

/// <summary>The game's font: Latin and Japanese in one subset face (assets/Fonts, made by tools/fonts/make-ui-font.py).</summary>
internal static class GameFonts
{
    public static Font Interface { get; } = new("Noto Sans CJK JP", "Fonts/NotoSansCJKjp-Subset.otf");
}
