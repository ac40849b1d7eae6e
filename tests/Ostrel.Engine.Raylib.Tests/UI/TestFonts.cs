using UIFont = Ostrel.Engine.UI.Font;

namespace Ostrel.Engine.Raylib.Tests.UI;

/// <summary>The font the game ships (copied beside the test binaries), for tests that need real Japanese glyphs.</summary>
internal static class TestFonts
{
    public static UIFont Japanese { get; } = new("Noto Sans CJK JP", "Fonts/NotoSansCJKjp-Subset.otf");
}
