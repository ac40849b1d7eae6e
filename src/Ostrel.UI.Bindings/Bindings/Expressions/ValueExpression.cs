namespace Ostrel.UI.Bindings;

/// <summary>A value written in a binding text: a command parameter, a converter parameter or a list item.</summary>
internal abstract class ValueExpression
{
    /// <summary>Nothing; the parameter of a converter written without one.</summary>
    public static ValueExpression Default { get; } = new NullValueExpression();

    /// <summary>Registers <paramref name="handler"/> for changes of what the value reads; most values read nothing.</summary>
    public virtual void Observe(Binding binding, Action handler)
    {
    }

    public abstract object? GetValue(Binding binding);

    public static ValueExpression Parse(ref Tokenizer strm)
    {
        if (!strm.Test('{'))
            return new ImmediateValueExpression(ref strm);
        var lookahead = strm;
        lookahead.Forward();
        if (lookahead.Test("bind"))
            return new BindingValueExpression(ref strm);
        if (lookahead.Test("context"))
            return new ContextValueExpression(ref strm);
        if (lookahead.Test("list"))
            return new ListValueExpression(ref strm);
        if (lookahead.Test("enum"))
            return new EnumValueExpression(ref strm);
        throw new ArgumentException("invalid value");
    }
}

internal sealed class NullValueExpression : ValueExpression
{
    public override object? GetValue(Binding binding) => null;
}

/// <summary>One token taken as text, exactly as written (quotes included).</summary>
internal sealed class ImmediateValueExpression : ValueExpression
{
    public ImmediateValueExpression(ref Tokenizer strm)
    {
        Value = strm.Symbol;
        strm.Forward();
    }

    public string Value { get; }

    public override object? GetValue(Binding binding) => Value;
}

/// <summary>"{context}" as a value: the binding's context source.</summary>
internal sealed class ContextValueExpression : ValueExpression
{
    public ContextValueExpression(ref Tokenizer strm)
    {
        strm.Consume('{');
        strm.Consume("context");
        strm.Consume('}');
    }

    public override object? GetValue(Binding binding) => binding.GetSource();
}
