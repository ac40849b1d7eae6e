/*
 * Checks line wrapping, alignment and the per-frame memory cost of Text. Label creates a text of a
 * given width and runs a frame, so the lines and quads are ready when it returns.
 */
using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.UI.Tests;

public class TextTests
{
    static Text Label(UiFixture ui, string content, float width, int size = 20)
    {
        var text = ui.Add<Text>(ui.Box("Label", 0f, 0f, width, 400f));
        text.FontSize = size;
        text.Content = content;
        ui.Host.Run(1);
        return text;
    }

    [Fact]
    public void Japanese_wraps_between_characters_but_never_before_closing_punctuation()
    {
        using var ui = new UiFixture();
        // Headless metrics: a kana or kanji is 20 / 1.45 units wide, so seven fit in 100 units.
        var text = Label(ui, "灯りを手に谷を登る。古い祠に光を返す。", 100f);
        // Nineteen characters at seven to a line need at least three lines.
        Assert.True(text.LineCount >= 3, $"{text.LineCount} lines");
        // Reads a private field by name, so renaming m_Lines or changing its element type breaks
        // this test at run time, not at compile time.
        var field = typeof(Text).GetField("m_Lines", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        var lines = (List<(int Start, int End)>)field.GetValue(text)!;
        foreach (var (start, _) in lines)
            Assert.NotEqual('。', text.Content[start]);
    }

    [Fact]
    public void Latin_wraps_at_spaces_and_alignment_moves_the_lines()
    {
        using var ui = new UiFixture();
        var text = Label(ui, "the lantern is almost out", 120f);
        Assert.True(text.LineCount > 1);
        var left = ui.System.DrawList.Quads[0].BottomLeft.X;
        text.Alignment = TextAnchor.UpperRight;
        ui.Host.Run(1);
        Assert.True(ui.System.DrawList.Quads[0].BottomLeft.X > left);
    }

    [Fact]
    public void An_unchanged_label_allocates_nothing_per_frame()
    {
        using var ui = new UiFixture();
        for (var i = 0; i < 20; i++)
            Label(ui, $"Label {i} ラベル", 300f);
        // Lets first-time allocations happen before the measurement starts.
        ui.Host.Run(5);
        // Counts only this thread's allocations.
        var before = GC.GetAllocatedBytesForCurrentThread();
        ui.Host.Run(30);
        var after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }
}
