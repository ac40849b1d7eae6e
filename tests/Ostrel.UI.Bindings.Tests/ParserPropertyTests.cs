/*
 * Feeds the parser 20,000 random texts of up to 40 pieces and accepts two outcomes: a bounded
 * number of expressions or an error of a documented kind. Fragments of the language get far into
 * the grammar, while loose characters mostly test its edges.
 */
using CsCheck;

namespace Ostrel.UI.Bindings.Tests;

public class ParserPropertyTests
{
    static readonly string[] s_Fragments =
    [
        "{", "}", ",", "=", " ", "\"", "bind", "command", "toggle-class", "path", "source", "converter", "param",
        "context", "parent-context", "element", "list", "enum", "equals", "x", "Title", "3", "-12", "99999999999",
        "\"Ostrel.UI.Bindings.Tests.Mode\"", "\"a b\"", "\"System.String, System.Runtime\"", "a\"b", "\t",
    ];

    static readonly Gen<string> s_FromFragments = Gen.OneOf(s_Fragments).Array[0, 40].Select(string.Concat);

    static readonly Gen<string> s_FromCharacters = Gen.Char["{}=,\" abx1-\t"].Array[0, 40].Select(chars => new string(chars));

    // Every documented failure is one of these kinds (argument errors include out-of-range).
    static bool IsDocumented(Exception error) => error is FormatException or ArgumentException or OverflowException;

    [Fact]
    public void Random_texts_parse_or_fail_with_a_documented_error() =>
        Gen.OneOf(s_FromFragments, s_FromCharacters).Sample(text =>
        {
            // Parsing happens while the sequence is counted, so Count must run inside the try.
            // Take stops an endless sequence at one more than the text's length.
            try
            {
                // Every expression consumes at least one token, so more expressions than characters means a runaway.
                var count = Binding.Parse(text).Take(text.Length + 1).Count();
                // The exception of a failed assertion is not a documented kind, so the filter lets
                // it through and the sample fails.
                Assert.True(count <= text.Length, $"{count} expressions from \"{text}\"");
            }
            catch (Exception error) when (IsDocumented(error))
            {
            }
        }, iter: 20_000, threads: 1);
}
