using Ostrel.Engine;

namespace Ostrel.UI.Bindings;

/// <summary>
/// One top-level expression of a binding text ("bind", "command" or "toggle-class"). Immutable once parsed,
/// so one expression may serve several bindings.
/// </summary>
public abstract class BindingExpression : IAttributesParser, IHasSourcePath
{
    // Only this library builds expressions, through the parser.
    private protected BindingExpression()
    {
    }

    SourceExpression m_Source = SourceExpression.Default;
    string? m_Path;

    internal SourceExpression Source => m_Source;

    internal string? Path => m_Path;

    (SourceExpression Source, string? Path) IHasSourcePath.SourcePath => (m_Source, m_Path);

    /// <summary>Reads one top-level expression.</summary>
    internal static BindingExpression Parse(ref Tokenizer strm)
    {
        var lookahead = strm;
        lookahead.Consume('{');
        if (lookahead.Test(BindExpression.k_Keyword))
            return new BindExpression(ref strm);
        if (lookahead.Test(CommandExpression.k_Keyword))
            return new CommandExpression(ref strm);
        if (lookahead.Test(ToggleClassExpression.k_Keyword))
            return new ToggleClassExpression(ref strm);
        throw new ArgumentException(strm.Wrap("expected bind, command or toggle-class"));
    }

    /// <summary>Registers what must re-apply or fire the binding; runs once when the binding is made.</summary>
    internal virtual void Observe(Binding binding, Action handler, Action<object?[]?> onControlEvent) =>
        this.ObserveSourcePath(binding, handler);

    internal virtual void ApplyValue(Binding binding)
    {
    }

    internal virtual void Fire(Binding binding, object?[]? prms)
    {
    }

    internal virtual bool ParseAttribute(string key, ref Tokenizer strm) =>
        IHasSourcePathExtnsions.ParseSourcePathAttribute(key, ref strm, ref m_Source, ref m_Path);

    bool IAttributesParser.ParseAttribute(string key, ref Tokenizer strm) => ParseAttribute(key, ref strm);

    /// <summary>Reads "{", the keyword and the target token that every top-level expression starts with.</summary>
    private protected static string ParseHead(ref Tokenizer strm, string keyword)
    {
        strm.Consume('{');
        strm.Consume(keyword);
        var target = strm.Symbol;
        strm.Forward();
        return target;
    }

    private protected static void WarnApplyFailed(string target, Exception error) =>
        Log.Warning("failed to apply value: " + target + "\n" + error);
}
