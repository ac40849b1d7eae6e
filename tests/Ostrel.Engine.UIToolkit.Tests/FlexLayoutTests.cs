/*
 * Checks the flexible box layout by comparing computed rectangles with numbers worked out by hand.
 * The table in Cases goes through Lay, which builds one styled box with children in a fresh
 * PanelFixture, updates it once and returns the children's rectangles. The remaining tests use the
 * fixture directly for boxes sized by their content, for text wrapping, and for a new layout after
 * a text change.
 */
namespace Ostrel.Engine.UIToolkit.Tests;

public sealed class FlexLayoutTests
{
    /// <summary>A 300 × 100 row (or as styled) holding boxes styled inline; returns each box's rectangle.</summary>
    static Rect[] Lay(string container, params string[] children)
    {
        using var fixture = new PanelFixture();
        var box = fixture.Add(new VisualElement());
        // The size comes first and the case's own text after it. Without a flex-direction the
        // children stack in a column and stretch across it, as the padding cases show.
        box.Style.SetText("width: 300px; height: 100px; " + container);
        // ToArray runs the Select at once, so the children are in the box before the update. Left
        // lazy, they would be created only when the results are read.
        var elements = children.Select(style =>
        {
            var child = new VisualElement();
            child.Style.SetText(style);
            box.Add(child);
            return child;
        }).ToArray();
        fixture.Update();
        return [.. elements.Select(e => e.Layout)];
    }

    /// <summary>
    /// Grow: 300 − 100 leaves 200, shared 1 : 3, so the widths are 50 + 50 and 50 + 150. Shrink:
    /// 100 too much, weighted 200 × 1 against 200 × 3, takes 25 and 75. With a minimum of 190 the
    /// first gives up 10 and the second 90. Sizes include padding and border, so the margin case
    /// has 300 − 30 − 12 = 258 left, and a padding of 50 leaves a content height of 0, of which 10%
    /// is 0. In the wrap case a third 120 would reach 360, so it starts a line at 30.
    /// </summary>
    public static TheoryData<string, string[], Rect[]> Cases => new()
    {
        // Free space shared by grow factors.
        { "flex-direction: row", ["width: 50px; flex-grow: 1", "width: 50px; flex-grow: 3"], [new(0, 0, 100, 100), new(100, 0, 200, 100)] },
        // Overflow taken by shrink × basis.
        { "flex-direction: row", ["width: 200px", "width: 200px; flex-shrink: 3"], [new(0, 0, 175, 100), new(175, 0, 125, 100)] },
        // A minimum size holds against shrinking, and the others take the rest.
        { "flex-direction: row", ["width: 200px; min-width: 190px", "width: 200px"], [new(0, 0, 190, 100), new(190, 0, 110, 100)] },
        { "flex-direction: row; justify-content: center", ["width: 50px", "width: 50px"], [new(100, 0, 50, 100), new(150, 0, 50, 100)] },
        { "flex-direction: row; justify-content: space-between", ["width: 50px", "width: 50px", "width: 50px"], [new(0, 0, 50, 100), new(125, 0, 50, 100), new(250, 0, 50, 100)] },
        { "flex-direction: row; justify-content: flex-end", ["width: 50px"], [new(250, 0, 50, 100)] },
        { "flex-direction: row-reverse", ["width: 50px", "width: 70px"], [new(250, 0, 50, 100), new(180, 0, 70, 100)] },
        // Across the main axis: stretch by default, or placed by align-items / align-self.
        { "flex-direction: row; align-items: center", ["width: 50px; height: 20px", "width: 50px; height: 40px; align-self: flex-end"], [new(0, 40, 50, 20), new(50, 60, 50, 40)] },
        // Margins, padding and border.
        { "padding: 10px; border-width: 5px", ["height: 20px; margin: 4px 6px"], [new(21, 19, 258, 20)] },
        // Percentages refer to the parent's content box.
        { "padding: 50px", ["width: 50%; height: 10%"], [new(50, 50, 100, 0)] },
        // Wrapping into lines.
        { "flex-direction: row; flex-wrap: wrap", ["width: 120px; height: 30px", "width: 120px; height: 30px", "width: 120px; height: 30px"], [new(0, 0, 120, 30), new(120, 0, 120, 30), new(0, 30, 120, 30)] },
        // Absolute children sit in the padding box by their offsets and take no room in the flow.
        { "padding: 10px", ["position: absolute; right: 5px; bottom: 5px; width: 20px; height: 20px", "height: 30px"], [new(275, 75, 20, 20), new(10, 10, 280, 30)] },
        { "", ["position: absolute; left: 10px; right: 10px; top: 0; height: 5px"], [new(10, 0, 280, 5)] },
        // Relative offsets nudge an element from its place.
        { "", ["height: 10px; left: 7px; top: 3px"], [new(7, 3, 300, 10)] },
        // Display none leaves the flow.
        { "flex-direction: row", ["width: 50px; display: none", "width: 50px"], [new(0, 0, 0, 0), new(0, 0, 50, 100)] },
    };

    /// <summary>
    /// Rectangles are compared in the order of the children, also for row-reverse, where the first
    /// child is the rightmost one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Children_are_placed_as_a_flexible_box_places_them(string container, string[] children, Rect[] expected) =>
        Assert.Equal(expected, Lay(container, children));

    [Fact]
    public void A_container_without_a_size_fits_its_content()
    {
        using var fixture = new PanelFixture();
        var row = fixture.Add(new VisualElement());
        // The flex-start keeps the root from stretching the row. Its width is then 30 + 40 plus 2
        // of padding on both sides, 74, and its height 10 + 4 = 14.
        row.Style.SetText("flex-direction: row; align-self: flex-start; padding: 2px");
        foreach (var width in new[] { 30f, 40f })
        {
            var child = new VisualElement();
            child.Style.SetText($"width: {width}px; height: 10px");
            row.Add(child);
        }
        fixture.Update();
        Assert.Equal(new Rect(0, 0, 74, 14), row.Layout);
    }

    [Fact]
    public void Text_wraps_to_its_width_and_grows_in_height()
    {
        using var fixture = new PanelFixture();
        var narrow = fixture.Add(new Label("one two three four five six seven eight nine ten"));
        narrow.Style.SetText("width: 120px; font-size: 20px");
        var wide = fixture.Add(new Label("one two three four five six seven eight nine ten"));
        wide.Style.SetText("font-size: 20px; white-space: nowrap; align-self: flex-start");
        fixture.Update();
        // At least three lines of 20 are required rather than an exact count, since the number of
        // lines depends on the widths of the glyphs.
        Assert.True(narrow.Layout.Height >= 3 * 20f, $"wrapped height {narrow.Layout.Height}");
        // With nowrap the same words stay on one line, exactly one font size high and wider than
        // the 120 that the other label is held to.
        Assert.Equal(20f, wide.Layout.Height);
        Assert.True(wide.Layout.Width > 120f);
    }

    [Fact]
    public void A_text_change_lays_the_panel_out_again()
    {
        using var fixture = new PanelFixture();
        var label = fixture.Add(new Label("ab"));
        label.Style.SetText("align-self: flex-start");
        fixture.Update();
        var before = label.Layout.Width;
        // The second update passes no time, so the new text alone must cause the layout. Eight
        // characters replace two, about four times the width, and the factor of 3 leaves room for
        // uneven glyphs.
        label.Text = "abcdefgh";
        fixture.Update();
        Assert.True(label.Layout.Width > before * 3f);
    }
}
