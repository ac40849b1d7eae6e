namespace Ostrel.UI.Bindings;

/// <summary>"{list v1 v2 ...}": values separated by spaces, evaluated anew into a fresh array each time.</summary>
internal sealed class ListValueExpression : ValueExpression
{
    public ListValueExpression(ref Tokenizer strm)
    {
        strm.Consume('{');
        strm.Consume("list");
        var values = new List<ValueExpression>();
        while (!strm.Test('}'))
            values.Add(Parse(ref strm));
        strm.Consume('}');
        Values = [.. values];
    }

    public ValueExpression[] Values { get; }

    public override object? GetValue(Binding binding)
    {
        var result = new object?[Values.Length];
        for (var i = 0; i < result.Length; i++)
            result[i] = Values[i].GetValue(binding);
        return result;
    }
}
