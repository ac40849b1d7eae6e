namespace Ostrel.UI.Bindings;

/// <summary>Chooses the object a path is read on: "{context}", "{parent-context}" or "{element}".</summary>
internal abstract class SourceExpression
{
    /// <summary>The current context's source, shared by every expression without a "source" attribute.</summary>
    public static SourceExpression Default { get; } = new CurrentDataSourceExpression();

    public abstract object? GetSource(Binding binding);

    public static SourceExpression Parse(ref Tokenizer strm)
    {
        strm.Consume('{');
        SourceExpression source;
        if (strm.TestAndForward("context"))
            source = new CurrentDataSourceExpression();
        else if (strm.TestAndForward("parent-context"))
            source = new ParentDataSourceExpression();
        else if (strm.TestAndForward("element"))
            source = new ElementDataSourceExpression();
        else
            throw new ArgumentException("invalid token");
        strm.Consume('}');
        return source;
    }
}

/// <summary>"{context}": the source of the binding's own context.</summary>
internal sealed class CurrentDataSourceExpression : SourceExpression
{
    public override object? GetSource(Binding binding) => binding.GetSource();
}

/// <summary>"{parent-context}": the source of the nearest enclosing other context.</summary>
internal sealed class ParentDataSourceExpression : SourceExpression
{
    public override object? GetSource(Binding binding) => binding.GetParentSource();
}

/// <summary>"{element}": the bound element itself.</summary>
internal sealed class ElementDataSourceExpression : SourceExpression
{
    public override object? GetSource(Binding binding) => binding.Element;
}
