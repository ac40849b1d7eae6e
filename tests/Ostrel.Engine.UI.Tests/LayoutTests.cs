/*
 * Checks the sizes and positions that layout groups and content size fitters give to their
 * children and to themselves. Children are boxes of 10 × 10, so any other size found after
 * Host.Run(1) was set by the layout. LayoutElement supplies the preferred and flexible sizes that
 * the groups work from.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.UI.Tests;

public class LayoutTests
{
    [Fact]
    public void A_vertical_group_stacks_children_at_their_layout_element_heights()
    {
        using var ui = new UiFixture();
        var list = ui.Box("List", 100f, 100f, 300f, 600f);
        var group = ui.Add<VerticalLayoutGroup>(list);
        // The first three values are left, right and top, as the row positions below show.
        group.Padding = new Padding(10f, 20f, 30f, 0f);
        group.Spacing = 5f;
        // Without this the rows would share the spare height of the 600 high list instead of
        // keeping their preferred heights.
        group.ChildForceExpandHeight = false;
        var heights = new[] { 40f, 80f, 20f };
        var rows = heights.Select((h, i) =>
        {
            var row = ui.Box($"Row {i}", 0f, 0f, 10f, 10f, list);
            ui.Add<LayoutElement>(row).PreferredHeight = h;
            return row;
        }).ToArray();
        var ignored = ui.Box("Badge", 0f, 0f, 10f, 10f, list);
        ui.Add<LayoutElement>(ignored).IgnoreLayout = true;
        ui.Host.Run(1);

        // Top of the list is y 700; padding 30 at the top, 5 between rows; width 300 − 10 − 20.
        var top = 700f - 30f;
        for (var i = 0; i < rows.Length; i++)
        {
            var rect = rows[i].WorldRect;
            Assert.Equal(top, rect.YMax, 3);
            Assert.Equal(heights[i], rect.Height, 3);
            Assert.Equal(110f, rect.X, 3);
            Assert.Equal(270f, rect.Width, 3);
            // The row tops come out at 670, 625 and 540.
            top -= heights[i] + 5f;
        }
        // IgnoreLayout leaves the badge at the size Box gave it.
        Assert.Equal(new Vector2(10f, 10f), ignored.Rect.Size);
    }

    [Fact]
    public void A_content_size_fitter_grows_with_its_group_and_wrapped_text()
    {
        using var ui = new UiFixture();
        var content = ui.Box("Content", 0f, 0f, 400f, 10f);
        var group = ui.Add<VerticalLayoutGroup>(content);
        group.ChildForceExpandHeight = false;
        ui.Add<ContentSizeFitter>(content).VerticalFit = FitMode.PreferredSize;
        var fixedRow = ui.Box("Fixed", 0f, 0f, 10f, 10f, content);
        ui.Add<LayoutElement>(fixedRow).PreferredHeight = 50f;
        var text = ui.Add<Text>(ui.Box("Text", 0f, 0f, 10f, 10f, content));
        text.FontSize = 20;
        text.Content = "one line";
        ui.Host.Run(1);
        // The fixed row's 50 plus one text line of 20; the fitter replaces the initial height of
        // 10.
        Assert.Equal(70f, content.Rect.Height, 3);

        // Long enough to wrap at 400 units: the text, and with it the content, grows by whole lines.
        text.Content = string.Join(' ', Enumerable.Repeat("lantern", 30));
        ui.Host.Run(1);
        // 60 means at least three lines, so the text has really wrapped.
        Assert.True(text.PreferredSize.Y >= 60f, $"wrapped height {text.PreferredSize.Y}");
        Assert.Equal(50f + text.PreferredSize.Y, content.Rect.Height, 3);
        // The remainder is zero only if the height beyond the first line is a multiple of 20.
        Assert.Equal(0f, (text.PreferredSize.Y - 20f) % 20f, 3);
    }

    [Fact]
    public void A_horizontal_group_shares_spare_width_by_flexible_size()
    {
        using var ui = new UiFixture();
        var bar = ui.Box("Bar", 0f, 0f, 400f, 50f);
        var group = ui.Add<HorizontalLayoutGroup>(bar);
        group.ChildForceExpandWidth = false;
        var a = ui.Box("A", 0f, 0f, 10f, 10f, bar);
        var b = ui.Box("B", 0f, 0f, 10f, 10f, bar);
        var ea = ui.Add<LayoutElement>(a);
        ea.PreferredWidth = 100f;
        var eb = ui.Add<LayoutElement>(b);
        eb.PreferredWidth = 100f;
        // The preferred widths use 200 of 400. B has the only flexible share and takes the other
        // 200, giving 300, while A stays at 100.
        eb.FlexibleWidth = 1f;
        ui.Host.Run(1);
        Assert.Equal(100f, a.Rect.Width, 3);
        Assert.Equal(300f, b.Rect.Width, 3);
        Assert.Equal(100f, b.WorldRect.X, 3);
    }
}
