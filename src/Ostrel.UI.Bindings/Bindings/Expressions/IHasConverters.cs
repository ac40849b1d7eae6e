namespace Ostrel.UI.Bindings;

/// <summary>An expression whose value passes through a chain of converters before it is applied.</summary>
internal interface IHasConverters
{
    ConverterExpression[]? Converters { get; }
}
