namespace Ostrel.UI.Bindings;

/// <summary>Something that reads the values of its own attributes ("key=value") out of a binding text.</summary>
internal interface IAttributesParser
{
    /// <summary>Reads the value of <paramref name="key"/>; false for a key this parser does not know.</summary>
    bool ParseAttribute(string key, ref Tokenizer strm);
}
