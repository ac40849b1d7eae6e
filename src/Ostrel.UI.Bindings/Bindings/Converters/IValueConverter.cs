namespace Ostrel.UI.Bindings;

/// <summary>Turns a source value into the value an element needs, steered by an optional parameter.</summary>
public interface IValueConverter
{
    object? Convert(object? value, object? param);
}
