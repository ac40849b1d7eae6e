namespace Ostrel.UI.Bindings;

/// <summary>
/// A converter over typed values. Mark the class with <see cref="ValueConverterAttribute"/> and give it a
/// parameterless constructor; one shared instance serves every binding.
/// </summary>
public abstract class ValueConverter<TSrc, TDest, TParam> : IValueConverter
{
    object? IValueConverter.Convert(object? value, object? param) =>
        Convert(Cast<TSrc>(value, "value"), Cast<TParam>(param, "parameter"));

    protected abstract TDest Convert(TSrc value, TParam param);

    // Nothing passes as nothing where the type allows it; anything else of the wrong type is refused.
    static T Cast<T>(object? value, string what) => value switch
    {
        T typed => typed,
        null when default(T) is null => default!,
        _ => throw new InvalidCastException(
            $"{what} must be {typeof(T).Name}, got {value?.GetType().Name ?? "nothing"}"),
    };
}
