using Ostrel.Engine.Raylib;

namespace Ostrel.Engine.Raylib.Tests.UI;

public class FontAdvancesTests
{
    [Fact]
    public void Advances_come_from_the_shipped_font_in_fractions_of_the_line_height()
    {
        var advances = FontAdvances.Read(File.ReadAllBytes(TestFonts.Japanese.FullPath), out _)!;
        // Noto Sans CJK JP: a line is 1448 units (ascender 1160, descender −288); kana are 1000 units wide.
        Assert.True(advances.TryGet('あ', 1448, out var kana));
        Assert.Equal(1000f, kana, 2);
        Assert.True(advances.TryGet('灯', 1448, out var kanji));
        Assert.Equal(1000f, kanji, 2);
        Assert.True(advances.TryGet('A', 100, out var latin) && latin is > 30f and < 60f, $"A is {latin}");
        Assert.False(advances.TryGet(0x4E0F, 100, out _)); // a kanji the subset leaves out
    }

    [Fact]
    public void A_file_that_is_not_a_font_gives_no_advances()
    {
        Assert.Null(FontAdvances.Read(new byte[64], out var problem));
        Assert.NotNull(problem);
    }
}
