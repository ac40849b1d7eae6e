/*
 * Evaluates a nested source read for whatever holds it, such as a list item or a parameter. The
 * constructor parses it once; GetValue then selects the source anew on each call, while Observe
 * listens only to the object selected at that moment.
 */
namespace Ostrel.UI.Bindings;

/// <summary>"{bind path=..., source=...}" as a value: a source member, read on every evaluation.</summary>
internal sealed class BindingValueExpression : ValueExpression, IAttributesParser, IHasSourcePath
{
    public BindingValueExpression(ref Tokenizer strm)
    {
        strm.Consume('{');
        strm.Consume("bind");
        this.ParseAttributes(ref strm);
    }

    /// <summary>
    /// Keeps the default when no "source" attribute overwrites it by ref.
    /// </summary>
    SourceExpression m_Source = SourceExpression.Default;
    string? m_Path;

    public string? Path => m_Path;

    public SourceExpression Source => m_Source;

    (SourceExpression Source, string? Path) IHasSourcePath.SourcePath => (m_Source, m_Path);

    public override void Observe(Binding binding, Action handler) => this.ObserveSourcePath(binding, handler);

    public override object? GetValue(Binding binding) => this.ReadValue(binding);

    public bool ParseAttribute(string key, ref Tokenizer strm) =>
        IHasSourcePathExtnsions.ParseSourcePathAttribute(key, ref strm, ref m_Source, ref m_Path);
}
