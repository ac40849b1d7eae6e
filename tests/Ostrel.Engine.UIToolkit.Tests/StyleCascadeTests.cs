/*
 * Checks how rules, inline styles and inheritance settle an element's resolved style, and how the
 * sheet and colour parsers treat good and broken text. The cascade tests build a small tree in a
 * panel fixture, call Update and only then read ResolvedStyle. The parser tests need no panel: a
 * bad declaration is logged and skipped, while a broken sheet throws.
 */
namespace Ostrel.Engine.UIToolkit.Tests;

public sealed class StyleCascadeTests
{
    /// <summary>A panel › .panel.dark › Label#title.big tree styled by one sheet; the label's width tells which rule won.</summary>
    static float WidthOf(string sheet, Action<Label>? tweak = null)
    {
        using var fixture = new PanelFixture(sheet);
        var box = fixture.Add(new VisualElement());
        box.AddToClassList("panel");
        box.AddToClassList("dark");
        var label = new Label("x") { Name = "title" };
        label.AddToClassList("big");
        box.Add(label);
        // The tweak runs once the label is in the tree but before the update, so an inline value
        // competes with the sheet in the same style pass.
        tweak?.Invoke(label);
        fixture.Update();
        return label.ResolvedStyle.Width.Value;
    }

    /// <summary>
    /// The rules of a row carry different widths, so the number names the winner. In the row with
    /// .panel-root the second rule is later and has two classes, so 7 would win if it matched; the
    /// label's parent has only the classes panel and dark, so 6 stays.
    /// </summary>
    [Theory]
    [InlineData("Label { width: 1px; } .big { width: 2px; }", 2f)]                         // a class beats a type
    [InlineData(".big { width: 2px; } Label { width: 1px; }", 2f)]                         // whatever the order
    [InlineData("#title { width: 3px; } .panel .big.big { width: 2px; }", 3f)]             // a name beats any number of classes
    [InlineData(".big { width: 1px; } .big { width: 2px; }", 2f)]                          // equal specificity: the later rule
    [InlineData(".panel Label { width: 4px; } Label.big { width: 2px; }", 2f)]             // class + type both: the later wins the tie
    [InlineData(".big:hover { width: 5px; } Label.big { width: 2px; }", 2f)]               // a state not held does not match
    [InlineData(".dark > Label { width: 6px; }", 6f)]                                      // child combinator
    [InlineData("VisualElement > .big { width: 6px; } .panel-root > .big { width: 7px; }", 6f)] // child means the direct parent
    [InlineData(".missing .big { width: 8px; } Label { width: 1px; }", 1f)]                // descendant needs the ancestor
    [InlineData("* { width: 9px; }", 9f)]
    public void The_most_specific_matching_rule_wins_and_ties_go_to_the_later_one(string sheet, float expected) =>
        Assert.Equal(expected, WidthOf(sheet));

    [Fact]
    public void Inline_style_wins_over_every_rule() =>
        Assert.Equal(11f, WidthOf("#title.big { width: 3px; }", label => label.Style.Width = 11f));

    [Fact]
    public void Colour_and_font_size_are_inherited_and_other_properties_are_not()
    {
        using var fixture = new PanelFixture(".outer { color: #ff0000; font-size: 30px; width: 100px; }");
        var outer = fixture.Add(new VisualElement());
        outer.AddToClassList("outer");
        var inner = new Label("x");
        outer.Add(inner);
        fixture.Update();
        // The label matches no rule itself, so red and 30 come from its parent, and the auto width
        // shows that the 100px stayed there.
        Assert.Equal(new Color(1f, 0f, 0f), inner.ResolvedStyle.Color);
        Assert.Equal(30f, inner.ResolvedStyle.FontSize);
        Assert.True(inner.ResolvedStyle.Width.IsAuto);
    }

    [Fact]
    public void A_class_change_restyles_the_element_and_its_descendants()
    {
        using var fixture = new PanelFixture(".on Label { width: 5px; }");
        var box = fixture.Add(new VisualElement());
        var label = new Label("x");
        box.Add(label);
        fixture.Update();
        Assert.True(label.ResolvedStyle.Width.IsAuto);
        // The class goes on the box, not the label, so the label gets its 5 only if the change
        // restyles the subtree.
        box.AddToClassList("on");
        fixture.Update();
        Assert.Equal(5f, label.ResolvedStyle.Width.Value);
    }

    /// <summary>
    /// A missing side borrows from the one opposite: with 1px 2px 3px, left takes the 2 of right;
    /// with two values, bottom also takes top.
    /// </summary>
    [Theory]
    [InlineData("margin: 1px 2px 3px 4px", 1f, 2f, 3f, 4f)]
    [InlineData("margin: 1px 2px", 1f, 2f, 1f, 2f)]
    [InlineData("margin: 5px", 5f, 5f, 5f, 5f)]
    [InlineData("margin: 1px 2px 3px", 1f, 2f, 3f, 2f)]
    public void Box_shorthands_go_clockwise_from_the_top(string declaration, float top, float right, float bottom, float left)
    {
        var element = new VisualElement();
        element.Style.SetText(declaration);
        using var fixture = new PanelFixture();
        fixture.Add(element);
        fixture.Update();
        var s = element.ResolvedStyle;
        Assert.Equal((top, right, bottom, left), (s.MarginTop.Value, s.MarginRight.Value, s.MarginBottom.Value, s.MarginLeft.Value));
    }

    [Theory]
    [InlineData("#abc", 0xAA, 0xBB, 0xCC, 0xFF)]
    [InlineData("#11223380", 0x11, 0x22, 0x33, 0x80)]
    [InlineData("rgba(255, 0, 51, 0.5)", 0xFF, 0x00, 0x33, 0x80)]
    [InlineData("rgb(0, 128, 255)", 0x00, 0x80, 0xFF, 0xFF)]
    public void Colours_are_read_in_the_usual_notations(string text, int r, int g, int b, int a)
    {
        Assert.True(StyleValueParser.TryColor(text, out var color));
        // Channels run from 0 to 1, so they are scaled by 255 and rounded, as a bare cast would
        // cut a value just under a whole number. An alpha of 0.5 gives 127.5, which MathF.Round
        // takes to the even 128, or 0x80.
        Assert.Equal((r, g, b, a), ((int)MathF.Round(color.R * 255), (int)MathF.Round(color.G * 255), (int)MathF.Round(color.B * 255), (int)MathF.Round(color.A * 255)));
    }

    [Fact]
    public void Unknown_properties_and_bad_values_are_warnings_with_their_place_and_the_rest_applies()
    {
        using var log = new MemoryLogSink();
        var sheet = StyleSheet.Parse(".a {\n  colour: red;\n  width: wide;\n  height: 4px;\n}", "test.css");
        // Lines and columns count from 1. Both columns point at the property name, even for the
        // bad value, which itself starts at column 10.
        Assert.Equal(["test.css(2,3): unknown property 'colour'; the declaration is skipped", "test.css(3,3): 'wide' is not a length; the declaration is skipped"],
            log.Messages(LogLevel.Warning));
        Assert.Single(sheet.Rules[0].Declarations);
    }

    /// <summary>
    /// Column 17 is just past the 16 characters of the first text, and column 12 is the semicolon
    /// reached with no colon before it. The unknown state and the open comment are reported where
    /// their rule or comment starts.
    /// </summary>
    [Theory]
    [InlineData(".a { width: 4px;", 1, 17, "the rule is not closed with '}'")]
    [InlineData(".a {\n  width 4px;\n}", 2, 12, "expected ':' after the property name")]
    [InlineData(".a:glow { width: 4px; }", 1, 1, "unknown state ':glow'")]
    [InlineData("/* open", 1, 1, "the comment is not closed")]
    public void A_broken_sheet_names_its_line_and_column(string text, int line, int column, string reason)
    {
        var error = Assert.Throws<StyleSheetException>(() => StyleSheet.Parse(text, "test.css"));
        Assert.Equal((line, column, reason), (error.Line, error.Column, error.Reason));
    }
}
