/*
 * Checks how markup text becomes elements: attribute values, error and warning positions,
 * templates and caching. MarkupAsset.Parse or Load yields an asset, and Instantiate builds a tree
 * from it under a container element. Two tables drive the attribute and error tests, and Build
 * wraps a fragment for the tests that need a single element. Template and cache tests register
 * their text in the static Resources, under paths starting with MarkupTests/ that differ from one
 * registration to the next.
 */
using System.Numerics;

namespace Ostrel.Engine.UIToolkit.Tests;

public sealed class MarkupTests
{
    /// <summary>
    /// Wraps the fragment in a root with the default namespace and returns the first child of the
    /// instantiated container, so further siblings in the fragment would go unnoticed. The wrapper
    /// adds no line break, so line numbers in the fragment stay true, but columns on its first line
    /// are shifted.
    /// </summary>
    static VisualElement Build(string body, string path = "test.xml")
    {
        var asset = MarkupAsset.Parse($"<Markup xmlns=\"Ostrel.Engine.UIToolkit\">{body}</Markup>", path);
        return asset.Instantiate()[0];
    }

    /// <summary>
    /// A row holds the markup, a function that reads the properties, and the expected value. Both
    /// sides are compared as boxed objects, so tuples must agree in type as well: a float is
    /// written 12f, not 12. Some rows check more than parsing: a SliderInt value of 9 is held to
    /// its high value of 5, "abcdef" with a max-length of 4 becomes "abcd", index 2 selects "TAA",
    /// and spaces after the commas in choices are dropped.
    /// </summary>
    public static TheoryData<string, Func<VisualElement, object>, object> Attributes => new()
    {
        { "<VisualElement name=\"box\" class=\"a b\" style=\"width: 12px\" picking-mode=\"Ignore\" focusable=\"true\" tabindex=\"3\" enabled=\"false\"/>",
            e => (e.Name, string.Join(",", e.GetClasses()), e.Style.Width!.Value.Value, e.PickingMode, e.Focusable, e.TabIndex, e.EnabledSelf),
            ("box", "a,b", 12f, PickingMode.Ignore, true, 3, false) },
        { "<Label text=\"Hello\"/>", e => ((Label)e).Text, "Hello" },
        { "<Button text=\"Go\"/>", e => ((Button)e).Text, "Go" },
        { "<Toggle label=\"Shadows\" value=\"true\" text=\"on\"/>", e => (((Toggle)e).Label, ((Toggle)e).Value, ((Toggle)e).Text), ("Shadows", true, "on") },
        { "<RadioButton value=\"true\" text=\"A\"/>", e => (((RadioButton)e).Value, ((RadioButton)e).Text), (true, "A") },
        { "<RadioButtonGroup label=\"Tier\" choices=\"Low, Medium, High\" value=\"1\"/>", e => (((RadioButtonGroup)e).Label, string.Join("|", ((RadioButtonGroup)e).Choices), ((RadioButtonGroup)e).Value), ("Tier", "Low|Medium|High", 1) },
        { "<Slider label=\"Volume\" low-value=\"-1\" high-value=\"2\" value=\"0.5\" direction=\"Vertical\" page-size=\"0.25\"/>",
            e => (((Slider)e).Label, ((Slider)e).LowValue, ((Slider)e).HighValue, ((Slider)e).Value, ((Slider)e).Direction, ((Slider)e).PageSize),
            ("Volume", -1f, 2f, 0.5f, SliderDirection.Vertical, 0.25f) },
        { "<SliderInt low-value=\"1\" high-value=\"5\" value=\"9\"/>", e => (((SliderInt)e).LowValue, ((SliderInt)e).HighValue, ((SliderInt)e).Value), (1, 5, 5) },
        { "<MinMaxSlider low-limit=\"0\" high-limit=\"100\" min-value=\"20\" max-value=\"80\"/>", e => ((MinMaxSlider)e).Value, new Vector2(20f, 80f) },
        { "<ProgressBar low-value=\"0\" high-value=\"50\" value=\"25\" title=\"Loading\"/>",
            e => (((ProgressBar)e).LowValue, ((ProgressBar)e).HighValue, ((ProgressBar)e).Value, ((ProgressBar)e).Title), (0f, 50f, 25f, "Loading") },
        { "<DropdownField label=\"AA\" choices=\"Off, EDAA, TAA\" index=\"2\"/>", e => (((DropdownField)e).Label, ((DropdownField)e).Value, ((DropdownField)e).Index), ("AA", "TAA", 2) },
        { "<TextField label=\"Name\" value=\"abcdef\" max-length=\"4\" readonly=\"true\" multiline=\"true\" password=\"true\" mask-character=\"*\"/>",
            e => (((TextField)e).Value, ((TextField)e).MaxLength, ((TextField)e).IsReadOnly, ((TextField)e).Multiline, ((TextField)e).IsPasswordField, ((TextField)e).MaskChar),
            ("abcd", 4, true, true, true, '*') },
        { "<Foldout text=\"More\" value=\"false\"/>", e => (((Foldout)e).Text, ((Foldout)e).Value), ("More", false) },
        { "<GroupBox text=\"Frame\"/>", e => ((GroupBox)e).Text, "Frame" },
        { "<ScrollView mode=\"VerticalAndHorizontal\" vertical-scroller-visibility=\"always-visible\"/>",
            e => (((ScrollView)e).Mode, ((ScrollView)e).VerticalScrollerVisibility), (ScrollViewMode.VerticalAndHorizontal, ScrollerVisibility.AlwaysVisible) },
        { "<ListView fixed-item-height=\"40\" selection-type=\"None\" show-alternating-row-backgrounds=\"true\"/>",
            e => (((ListView)e).FixedItemHeight, ((ListView)e).SelectionType, ((ListView)e).ShowAlternatingRowBackgrounds), (40f, SelectionType.None, true) },
        { "<Scroller low-value=\"0\" high-value=\"200\" value=\"50\" direction=\"Horizontal\"/>",
            e => (((Scroller)e).HighValue, ((Scroller)e).Value, ((Scroller)e).Direction), (200f, 50f, SliderDirection.Horizontal) },
    };

    /// <summary>
    /// The readers cast to the expected class, so markup that creates the wrong kind of element
    /// fails here with a cast exception.
    /// </summary>
    [Theory]
    [MemberData(nameof(Attributes))]
    public void Each_stock_kind_reads_its_attributes(string markup, Func<VisualElement, object> read, object expected) =>
        Assert.Equal(expected, read(Build(markup)));

    [Fact]
    public void Children_go_into_the_content_container_in_order()
    {
        var view = (ScrollView)Build("<ScrollView><Label text=\"a\"/><Label text=\"b\"/></ScrollView>");
        // Children lists the labels alone, without the scroll view's inner parts, and its indexer
        // below follows the same view.
        Assert.Equal(["a", "b"], view.Children.Select(c => ((Label)c).Text));
        Assert.Same(view.ContentContainer, view[0].Parent);
    }

    public static TheoryData<string, int, int, string> Errors => new()
    {
        { "<Markup>\n  <Label text=\"a\">\n</Markup>", 3, 3, "The 'Label' start tag on line 2 position 4 does not match the end tag of 'Markup'" },
        { "<Markup>\n  <Lable text=\"a\"/>\n</Markup>", 2, 4, "unknown element <Lable> in namespace Ostrel.Engine.UIToolkit" },
        { "<Markup>\n  <Slider\n    value=\"loud\"/>\n</Markup>", 2, 4, "attribute 'value': 'loud' is not a number" },
        { "<Markup>\n  <Toggle value=\"yes\"/>\n</Markup>", 2, 4, "attribute 'value': 'yes' is not true or false" },
        { "<Markup>\n  <TemplateInstance template=\"Row\"/>\n</Markup>", 2, 4, "template 'Row' is not declared (<Template name=\"Row\" path=\"…\"/>)" },
        { "<Markup>\n<StyleSheet path=\"nowhere/none\"/>\n<Label/></Markup>", 2, 2, "style sheet not found: nowhere/none" },
        { "<Markup><Label>hello</Label></Markup>", 1, 16, "text between elements is not shown; put it in a 'text' attribute" },
        { "<Screen/>", 1, 2, "the root element must be <Markup>, not <Screen>" },
        { "<!DOCTYPE Markup [<!ENTITY x \"y\">]><Markup/>", 1, 1, "For security reasons DTD is prohibited in this XML document. To enable DTD processing set the DtdProcessing property on XmlReaderSettings to Parse and pass the settings into XmlReader.Create method" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void Errors_name_the_file_line_and_column(string text, int line, int column, string reason)
    {
        // Parsing and instantiating share one lambda, so a row passes whichever of the two steps
        // reports the error.
        var error = Assert.Throws<MarkupException>(() => MarkupAsset.Parse(text, "bad.xml").Instantiate());
        Assert.Equal(("bad.xml", line, column, reason), (error.Path, error.Line, error.Column, error.Reason));
        Assert.StartsWith($"bad.xml({line},{column}): ", error.Message);
    }

    [Fact]
    public void An_unknown_attribute_is_a_warning_with_its_place()
    {
        using var log = new MemoryLogSink();
        Build("<Label\n text=\"a\" colour=\"red\"/>", "warn.xml");
        Assert.Equal(["warn.xml(2,11): <Label> has no attribute 'colour'; it is ignored"], log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Template_instances_copy_the_template_with_its_style_and_take_their_own_name_and_classes()
    {
        // The template brings its own style sheet, found by a second resource path, so the label's
        // width of 33 can come only from there.
        Resources.Register("MarkupTests/Row", () => new TextAsset("Row", "<Markup><StyleSheet path=\"MarkupTests/RowStyle\"/><Label class=\"cell\" text=\"cell\"/></Markup>"));
        Resources.Register("MarkupTests/RowStyle", () => new TextAsset("RowStyle", ".cell { width: 33px; }"));
        var root = MarkupAsset.Parse("""
            <Markup>
              <Template name="Row" path="MarkupTests/Row"/>
              <VisualElement>
                <TemplateInstance template="Row" name="first" class="row"/>
                <TemplateInstance template="Row" name="second"/>
              </VisualElement>
            </Markup>
            """).Instantiate();
        // The first match is the container that Instantiate returned for the outer markup, so it
        // is skipped to leave the two instances.
        var rows = root.Query<TemplateContainer>().Skip(1).ToList();
        Assert.Equal(["first", "second"], rows.Select(r => r.Name));
        Assert.True(rows[0].ClassListContains("row"));
        Assert.Equal("MarkupTests/Row", rows[0].TemplatePath);
        // The instances must not share elements, since an element has only one parent and a shared
        // label would move from the first row to the second.
        Assert.NotSame(rows[0].Q<Label>(), rows[1].Q<Label>());
        using var fixture = new PanelFixture();
        fixture.Add(root);
        fixture.Update();
        // Styles take effect in the update, so the width is read after it. Checking the second row
        // shows that the sheet applies to later instances too.
        Assert.Equal(33f, rows[1].Q<Label>()!.Layout.Width);
    }

    [Fact]
    public void A_template_that_includes_itself_is_an_error_not_a_hang()
    {
        Resources.Register("MarkupTests/Loop", () => new TextAsset("Loop", "<Markup>\n<Template name=\"Me\" path=\"MarkupTests/Loop\"/>\n<TemplateInstance template=\"Me\"/></Markup>"));
        var error = Assert.Throws<MarkupException>(() => MarkupAsset.Load("MarkupTests/Loop")!.Instantiate());
        Assert.Equal(("MarkupTests/Loop", 3, 2), (error.Path, error.Line, error.Column));
        Assert.Contains("includes itself", error.Reason);
    }

    [Fact]
    public void A_markup_file_is_parsed_once_per_loaded_asset()
    {
        Resources.Register("MarkupTests/Once", () => new TextAsset("Once", "<Markup><Label/></Markup>"));
        // Loading twice gives the same object, so callers share one parsed asset and get separate
        // trees by calling Instantiate.
        Assert.Same(MarkupAsset.Load("MarkupTests/Once"), MarkupAsset.Load("MarkupTests/Once"));
        // A path with no resource gives null rather than an exception, so callers of Load have to
        // check for it.
        Assert.Null(MarkupAsset.Load("MarkupTests/Absent"));
    }
}
