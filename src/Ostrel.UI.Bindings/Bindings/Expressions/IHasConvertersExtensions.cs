namespace Ostrel.UI.Bindings;

internal static class IHasConvertersExtensions
{
    /// <summary>Applies the converters in order, each to the previous result.</summary>
    public static object? Convert(this IHasConverters self, Binding binding, object? value)
    {
        if (self.Converters is { } converters)
        {
            foreach (var converter in converters)
                value = converter.Convert(binding, value);
        }
        return value;
    }

    /// <summary>A converter parameter that reads a source member re-applies the whole expression when it changes.</summary>
    public static void ObserveConverters(this IHasConverters self, Binding binding, Action handler)
    {
        if (self.Converters is { } converters)
        {
            foreach (var converter in converters)
                converter.Observe(binding, handler);
        }
    }
}
