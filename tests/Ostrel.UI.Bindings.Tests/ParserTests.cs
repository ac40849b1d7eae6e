/*
 * Pins down the binding language: which texts parse, into which trees, and how the others fail.
 * Trees are compared as lines written by ExpressionText.Describe, so changing that format means
 * changing the expected strings here. Binding.Parse returns a lazy sequence that reads the text
 * while it is enumerated; errors therefore surface during enumeration, after the earlier
 * expressions have been handed out.
 */
using static Ostrel.UI.Bindings.Tests.ExpressionText;

namespace Ostrel.UI.Bindings.Tests;

public class ParserTests
{
    /// <summary>
    /// Has to be a constant, because attribute arguments are joined from it.
    /// </summary>
    const string k_Mode = "\"Ostrel.UI.Bindings.Tests.Mode\"";

    /// <summary>
    /// Nothing is bound here, so members such as IsSelected need not exist. A source left out
    /// becomes the context, and a plain param stays text, '3' and not 3. An enumeration number
    /// without a name is accepted: 7 gives Mode.7.
    /// </summary>
    [Theory]
    [InlineData("{bind text path=Title}", "bind text context path=Title")]
    [InlineData("{bind value source={parent-context}, path=Volume}", "bind value parent-context path=Volume")]
    [InlineData("{toggle-class selected path=IsSelected}", "toggle-class selected context path=IsSelected")]
    [InlineData("{toggle-class active path=Mode, converter={equals {enum " + k_Mode + " 2}}}",
        "toggle-class active context path=Mode converters=equals(enum(Mode.Red))")]
    [InlineData("{command clicked path=OnPressed, param=3}", "command clicked context path=OnPressed param='3'")]
    [InlineData("{command clicked path=Save, param=\"hello world\"}", "command clicked context path=Save param='\"hello world\"'")]
    [InlineData("{command clicked path=Select, param={list a b {context} {bind source={element}, path=name}}}",
        "command clicked context path=Select param=['a' 'b' context bind(element name)]")]
    [InlineData("{bind text path=Name}, {toggle-class hidden path=IsHidden}",
        "bind text context path=Name | toggle-class hidden context path=IsHidden")]
    [InlineData("{bind text path=\"Title\"}", "bind text context path=\"Title\"")]
    // Further rules: no path, a repeated key, the last converter wins, "," and "=" inside a list, free spaces.
    [InlineData("{bind text}", "bind text context path=none")]
    [InlineData("{bind text path=a, path=b}", "bind text context path=b")]
    [InlineData("{bind text converter={first}, converter={equals x}}", "bind text context path=none converters=equals('x')")]
    [InlineData("{command c param={list a, b = }}", "command c context path=none param=['a' ',' 'b' '=']")]
    [InlineData("{command c param={enum " + k_Mode + " -0}}", "command c context path=none param=enum(Mode.Off)")]
    [InlineData("{command c param={enum " + k_Mode + " 7}}", "command c context path=none param=enum(Mode.7)")]
    [InlineData("  {bind a path=x}  ,{bind b source={element},path=y}  ", "bind a context path=x | bind b element path=y")]
    [InlineData("{bind text path=\"a b\"}", "bind text context path=\"a b\"")]
    public void Texts_build_the_expected_trees(string text, string expected) => Assert.Equal(expected, Describe(Binding.Parse(text)));

    [Fact]
    public void Defaults_are_the_shared_instances()
    {
        // A source or converter argument left out is filled with a shared default object, but a
        // command without param has a null Parameter. Code that reads the tree must check for null
        // only in the latter case.
        var bind = (BindExpression)Binding.Parse("{bind text path=a, converter={equals}}").Single();
        Assert.Same(SourceExpression.Default, bind.Source);
        Assert.Same(ValueExpression.Default, bind.Converters![0].Parameter);
        Assert.Null(((CommandExpression)Binding.Parse("{command c}").Single()).Parameter);
    }

    /// <summary>
    /// Columns are the text, the exact exception type and the message, where null means that the
    /// message is not checked. Positions count from zero: in the first row the T of Title is at 16,
    /// where "=" was due. Texts that break off where another token must be read give
    /// ArgumentOutOfRangeException, while "{bind text path=a" stops after a whole value and gives
    /// FormatException.
    /// </summary>
    public static TheoryData<string, Type, string?> Errors => new()
    {
        { "{bind text path Title}", typeof(FormatException), "16: expected: =, got: T" },
        { "{bind text path=Title} {bind x path=y}", typeof(FormatException), "23: expected: ,, got: {" },
        { "{bind text colour=red}", typeof(ArgumentException), "invalid key: colour" },
        { "{command c converter={equals}}", typeof(ArgumentException), "invalid key: converter" },
        { "{bind text param=1}", typeof(ArgumentException), "invalid key: param" },
        { "{bind text path=a x=b}", typeof(FormatException), null },
        { "{bind text path=a", typeof(FormatException), null },
        { "{bogus text}", typeof(ArgumentException), null },
        { "{Bind text path=a}", typeof(ArgumentException), null },
        { "{\"bind\" text path=a}", typeof(ArgumentException), null },
        { "bind text", typeof(FormatException), "0: expected: {, got: b" },
        { "{bind text source={nowhere}}", typeof(ArgumentException), "invalid token" },
        { "{bind text source=context}", typeof(FormatException), "18: expected: {, got: c" },
        { "{command c param={bogus}}", typeof(ArgumentException), "invalid value" },
        { "{command c param={enum " + k_Mode + " x}}", typeof(FormatException), null },
        { "{command c param={enum " + k_Mode + " 99999999999}}", typeof(OverflowException), null },
        { "{command c param={enum \"No.Such.Type\" 1}}", typeof(ArgumentException), "unknown enumeration type: No.Such.Type" },
        { "{command c param={enum \"System.String\" 1}}", typeof(ArgumentException), "unknown enumeration type: System.String" },
        { "{bind text path=", typeof(ArgumentOutOfRangeException), null },
        { "{bind text path=\"abc", typeof(ArgumentOutOfRangeException), null },
        { "   ", typeof(ArgumentOutOfRangeException), null },
        { "{bind a path=x},", typeof(ArgumentOutOfRangeException), null },
        { "{command c param={list a b", typeof(ArgumentOutOfRangeException), null },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void Errors_have_their_kind_and_message(string text, Type kind, string? message)
    {
        // ToList forces the parsing, as Parse alone would not reach the error. Assert.Throws wants
        // the exact type, so an ArgumentOutOfRangeException does not pass for an
        // ArgumentException.
        var error = Assert.Throws(kind, () => Binding.Parse(text).ToList());
        if (message is not null)
            Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Expressions_before_a_syntax_error_are_handed_out_first()
    {
        using var expressions = Binding.Parse("{bind a path=x}, {bogus}").GetEnumerator();
        // Stepping by hand shows that the first expression arrives before the parser looks at
        // "{bogus}".
        Assert.True(expressions.MoveNext());
        Assert.Equal("bind a context path=x", Describe(expressions.Current));
        Assert.Throws<ArgumentException>(() => expressions.MoveNext());
    }

    [Fact]
    public void Bindings_made_before_a_syntax_error_stay_live()
    {
        var model = new Model();
        var element = new FakeElement("{bind Text path=Title}, {bogus}");
        var context = new FakeContext(model);
        // Bind adds each binding as soon as its expression is parsed and takes nothing back on an
        // error. The first binding stays in the context, still observes the model and has to be
        // disposed with that context.
        Assert.Throws<ArgumentException>(() => context.Bind(element));
        Assert.Single(context.Bindings);
        model.Set("changed");
        Assert.Equal("changed", element.Text);
    }

    [Fact]
    public void Each_enumeration_reads_the_text_anew()
    {
        var expressions = Binding.Parse("{bind a path=x}, {bind b path=y}");
        var first = expressions.ToList();
        // The sequence keeps the text, not its results, so the second pass builds new objects with
        // equal content. Code that relies on object identity must store the list once.
        var second = expressions.ToList();
        Assert.Equal(Describe(first), Describe(second));
        Assert.NotSame(first[0], second[0]);
    }

    [Fact]
    public void Nothing_to_parse_gives_the_shared_empty_sequence()
    {
        // Covers null text, empty text, an element without a text and an object that is no
        // bindable element. Blank text is not among them: three spaces are an error in the table
        // above.
        Assert.Same(BindingExpressionParser.Empty, BindingExpressionParser.Parse((string?)null));
        Assert.Same(BindingExpressionParser.Empty, BindingExpressionParser.Parse(""));
        Assert.Same(BindingExpressionParser.Empty, BindingExpressionParser.Parse(new FakeElement()));
        Assert.Same(BindingExpressionParser.Empty, BindingExpressionParser.Parse(new object()));
        Assert.Empty(BindingExpressionParser.Empty);
        Assert.Equal("bind a context path=x", Describe(BindingExpressionParser.Parse(new FakeElement("{bind a path=x}"))));
    }

    /// <summary>
    /// The tree holds only the name, so an unknown converter passes the parser and shows up as a
    /// warning when the binding applies its value.
    /// </summary>
    [Fact]
    public void Converter_names_are_resolved_when_applied_not_when_parsed() =>
        Assert.Equal("nope", ((BindExpression)Binding.Parse("{bind a converter={nope}}").Single()).Converters![0].Name);
}
