/*
 * Fixes the rules by which Tokenizer cuts binding text into tokens and reports errors. The reader
 * stands on one token at a time: Symbol, String and Test look at it, Forward moves on, and Consume
 * checks and moves in one step or throws. IsEOS has to be checked before Symbol, because there is
 * no token to read at the end.
 */
namespace Ostrel.UI.Bindings.Tests;

public class TokenizerTests
{
    /// <summary>
    /// Joins the tokens with a bar, so a row shows where each cut falls. Empty text and text of
    /// spaces only never enter the loop, and both give "".
    /// </summary>
    static string Tokens(string body)
    {
        var strm = new Tokenizer(body);
        var tokens = new List<string>();
        while (!strm.IsEOS)
        {
            tokens.Add(strm.Symbol);
            strm.Forward();
        }
        return string.Join("|", tokens);
    }

    /// <summary>
    /// A quoted token keeps its quotes and ends at the closing one, so "a""b" gives two tokens,
    /// while x"y"z starts as a word and stays whole.
    /// </summary>
    [Theory]
    [InlineData("{bind text path=Title}", "{|bind|text|path|=|Title|}")]
    [InlineData("=,{}", "=|,|{|}")]
    [InlineData("a=b,c", "a|=|b|,|c")]
    [InlineData("   a    b  ", "a|b")]
    [InlineData("a\"b c", "a\"b|c")] // a quote inside a word is an ordinary character
    [InlineData("x\"y\"z", "x\"y\"z")]
    [InlineData("\"a b,c}=\" d", "\"a b,c}=\"|d")] // nothing is special inside quotes
    [InlineData("\"\"", "\"\"")]
    [InlineData("\"a\"\"b\"", "\"a\"|\"b\"")]
    [InlineData("a\tb\nc", "a\tb\nc")] // only the space separates
    [InlineData("", "")]
    [InlineData("    ", "")]
    public void Text_is_cut_into_tokens(string body, string expected) => Assert.Equal(expected, Tokens(body));

    [Theory]
    [InlineData("\"abc", "abc")]
    [InlineData("x \"a b", "a b")]
    [InlineData("\"", "")]
    public void An_unterminated_quote_runs_to_the_end_and_has_no_raw_text(string body, string content)
    {
        var strm = new Tokenizer(body);
        // Steps over any words before the quote, such as the x in the second row.
        while (strm.Character != '"')
            strm.Forward();
        Assert.Equal(content, strm.String);
        // The raw text would include the closing quote, which is absent, so Symbol throws, and so
        // does Test with a word. String still works because it needs the content only.
        Assert.Throws<ArgumentOutOfRangeException>(() => strm.Symbol);
        Assert.Throws<ArgumentOutOfRangeException>(() => strm.Test("abc"));
        // Forward still gets to the end, so a loop over broken text terminates.
        strm.Forward();
        Assert.True(strm.IsEOS);
    }

    [Fact]
    public void Tests_tell_words_from_single_characters()
    {
        var strm = new Tokenizer("b {");
        Assert.False(strm.Test("b")); // a one-character token never matches a word
        Assert.True(strm.Test('b'));
        // A failed test leaves the position alone, which is why the next line still finds b.
        Assert.False(strm.TestAndForward('x'));
        Assert.True(strm.TestAndForward('b'));
        Assert.True(strm.Test('{'));
        Assert.False(strm.Test("{"));
    }

    [Fact]
    public void A_copy_is_an_independent_read_position()
    {
        var strm = new Tokenizer("a b");
        // Tokenizer is a value type, so assignment copies the position. This allows reading ahead
        // on a copy without moving the first reader.
        var copy = strm;
        copy.Forward();
        Assert.Equal("a", strm.Symbol);
        Assert.Equal("b", copy.Symbol);
    }

    [Fact]
    public void Consume_reports_position_expected_and_found()
    {
        var strm = new Tokenizer("{bund x");
        strm.Consume('{');
        Assert.Equal("1: expected: bind, got: bund", Assert.Throws<FormatException>(() => strm.Consume("bind")).Message);
        // The failed Consume before this did not move, so the position is still 1. When a single
        // character is expected, only one character of the text is reported.
        Assert.Equal("1: expected: =, got: b", Assert.Throws<FormatException>(() => strm.Consume('=')).Message);
        strm.Consume("bund");
        // Positions are zero-based indexes into the text: "{bund " takes 0 to 5, so x is at 6.
        Assert.Equal("6: note", strm.Wrap("note"));
    }

    [Fact]
    public void Reading_past_the_end_is_out_of_range()
    {
        var strm = new Tokenizer(" x ");
        strm.Forward();
        Assert.True(strm.IsEOS);
        // At the end both Test forms answer false, while Symbol and Consume throw.
        Assert.False(strm.Test('x'));
        Assert.False(strm.Test("xy"));
        Assert.Throws<ArgumentOutOfRangeException>(() => strm.Symbol);
        Assert.Throws<ArgumentOutOfRangeException>(() => strm.Consume('}'));
    }

    [Fact]
    public void A_null_body_is_refused() =>
        Assert.Equal("body", Assert.Throws<ArgumentNullException>(() => new Tokenizer(null!)).ParamName);
}
