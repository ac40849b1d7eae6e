/*
 * Parses one converter step and runs it: Convert looks the converter up by name and evaluates the
 * parameter on each call.
 */
namespace Ostrel.UI.Bindings;

/// <summary>"{name value}": a registered converter by name, with an optional parameter value.</summary>
internal sealed class ConverterExpression
{
    public ConverterExpression(ref Tokenizer strm)
    {
        strm.Consume('{');
        Name = strm.Symbol;
        strm.Forward();
        // "{name}" ends here and keeps the null parameter; otherwise exactly one value must
        // precede the "}".
        if (strm.TestAndForward('}'))
            return;
        Parameter = ValueExpression.Parse(ref strm);
        strm.Consume('}');
    }

    public string Name { get; }

    public ValueExpression Parameter { get; } = ValueExpression.Default;

    public object? Convert(Binding binding, object? value) =>
        binding.GetConverter(Name).Convert(value, Parameter.GetValue(binding));

    public void Observe(Binding binding, Action handler) => Parameter.Observe(binding, handler);
}
