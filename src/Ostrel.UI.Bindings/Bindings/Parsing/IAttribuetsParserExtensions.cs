/*
 * Drives the attribute loop for expressions: it reads each key and "=", and the parser's
 * ParseAttribute must consume the value.
 */
namespace Ostrel.UI.Bindings;

internal static class IAttribuetsParserExtensions
{
    /// <summary>Reads a whole attribute list up to and including its closing "}".</summary>
    public static void ParseAttributes(this IAttributesParser self, ref Tokenizer strm)
    {
        if (strm.TestAndForward('}'))
            return;
        // A comma demands another key, so "path=a,}" takes "}" as the key and fails at "=".
        do
        {
            var key = strm.Symbol;
            strm.Forward();
            strm.Consume('=');
            if (!self.ParseAttribute(key, ref strm))
                throw new ArgumentException("invalid key: " + key);
        }
        while (strm.TestAndForward(','));
        if (!strm.TestAndForward('}'))
            throw new FormatException("attribute list not closed by }");
    }
}
