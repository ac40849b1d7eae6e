/*
 * Checks that each bindable element kind behaves as its toolkit base kind and also carries a
 * binding expression. One table of rows drives two theories, one with the binding-expression
 * attribute and one without it. Elements are built from markup, where the b: prefix selects the
 * bindable kind. The last test puts an element in a panel to see that style sheets written for the
 * base kind still apply.
 */
using Ostrel.Engine.UIToolkit;
using Bindable = Ostrel.UI.BindableElements;

namespace Ostrel.UI.Bindings.Toolkit.Tests;

public sealed class BindableElementTests
{
    /// <summary>
    /// Each row holds the tag name, the exact type expected, the attributes to write, a reader for
    /// the result and the value it must give. Rows that check two attributes read them as a tuple.
    /// In the DropdownField row, index 1 into "a, b" selects "b". A new bindable kind needs a row
    /// here to be covered by both theories.
    /// </summary>
    public static TheoryData<string, Type, string, Func<VisualElement, object>, object> Twins => new()
    {
        { "VisualElement", typeof(Bindable.VisualElement), "name=\"n\"", e => e.Name, "n" },
        { "ScrollView", typeof(Bindable.ScrollView), "mode=\"Horizontal\"", e => ((ScrollView)e).Mode, ScrollViewMode.Horizontal },
        { "ListView", typeof(Bindable.ListView), "fixed-item-height=\"33\"", e => ((ListView)e).FixedItemHeight, 33f },
        { "GroupBox", typeof(Bindable.GroupBox), "text=\"Frame\"", e => ((GroupBox)e).Text, "Frame" },
        { "Label", typeof(Bindable.Label), "text=\"Hi\"", e => ((Label)e).Text, "Hi" },
        { "Button", typeof(Bindable.Button), "text=\"Go\"", e => ((Button)e).Text, "Go" },
        { "Toggle", typeof(Bindable.Toggle), "value=\"true\" label=\"Fog\"", e => (((Toggle)e).Value, ((Toggle)e).Label), (true, "Fog") },
        { "Scroller", typeof(Bindable.Scroller), "high-value=\"9\"", e => ((Scroller)e).HighValue, 9f },
        { "TextField", typeof(Bindable.TextField), "value=\"abc\"", e => ((TextField)e).Value, "abc" },
        { "Foldout", typeof(Bindable.Foldout), "text=\"More\" value=\"false\"", e => (((Foldout)e).Text, ((Foldout)e).Value), ("More", false) },
        { "Slider", typeof(Bindable.Slider), "high-value=\"2\" value=\"1.5\"", e => ((Slider)e).Value, 1.5f },
        { "SliderInt", typeof(Bindable.SliderInt), "high-value=\"20\" value=\"12\"", e => ((SliderInt)e).Value, 12 },
        { "MinMaxSlider", typeof(Bindable.MinMaxSlider), "min-value=\"2\" max-value=\"3\"", e => ((MinMaxSlider)e).MinValue, 2f },
        { "ProgressBar", typeof(Bindable.ProgressBar), "title=\"Load\"", e => ((ProgressBar)e).Title, "Load" },
        { "DropdownField", typeof(Bindable.DropdownField), "choices=\"a, b\" index=\"1\"", e => ((DropdownField)e).Value, "b" },
        { "RadioButton", typeof(Bindable.RadioButton), "text=\"One\"", e => ((RadioButton)e).Text, "One" },
        { "RadioButtonGroup", typeof(Bindable.RadioButtonGroup), "choices=\"x, y\" value=\"0\"", e => ((RadioButtonGroup)e).Value, 0 },
        { "TemplateCollection", typeof(Bindable.TemplateCollection), "class=\"c\"", e => e.ClassListContains("c"), true },
    };

    [Theory]
    [MemberData(nameof(Twins))]
    public void Each_twin_reads_its_base_kinds_attributes_and_the_binding_expression(string kind, Type type, string attributes, Func<VisualElement, object> read, object expected)
    {
        // The doubled braces come out as single ones in the interpolated string, so the attribute
        // holds {bind Name path=Name}. Index 0 is the first element inside the container that
        // Build returns.
        var element = Markup.Build($"<b:{kind} {attributes} binding-expression=\"{{bind Name path=Name}}\"/>")[0];
        // IsType demands the exact type, so getting the plain toolkit element would fail even
        // though the reader below would accept it.
        Assert.IsType(type, element);
        Assert.Equal(expected, read(element));
        Assert.Equal("{bind Name path=Name}", ((IBindableElement)element).bindingExpression);
    }

    [Theory]
    [MemberData(nameof(Twins))]
    public void A_twin_without_the_attribute_has_an_empty_text_and_gives_no_bindings(string kind, Type type, string attributes, Func<VisualElement, object> read, object expected)
    {
        // The theory has to accept all five columns of the shared rows; this discards the three it
        // has no use for.
        _ = (type, read, expected);
        var element = Markup.Build($"<b:{kind} {attributes}/>")[0];
        // The missing attribute reads as an empty string and not as null, and the context then
        // finds nothing to bind.
        Assert.Equal("", ((IBindableElement)element).bindingExpression);
        using var context = new VisualElementBindingContext(element, new Item("x"));
        Assert.Empty(context.Bindings);
    }

    [Fact]
    public void A_twin_matches_the_type_selectors_of_its_base_kind()
    {
        var root = Markup.Build("<b:Label text=\"x\"/>");
        // The selector names the plain kind Label, while the element's class is the bindable one.
        root.AddStyleSheet(StyleSheet.Parse("Label { width: 13px; }"));
        using var panel = new Panel();
        panel.VisualTree.Add(root);
        // Layout is only read after an update. No time needs to pass, so the step is zero.
        panel.Update(0f);
        Assert.Equal(13f, root[0].Layout.Width);
    }
}
