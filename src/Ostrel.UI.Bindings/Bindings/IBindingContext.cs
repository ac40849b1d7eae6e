namespace Ostrel.UI.Bindings;

/// <summary>Holds the data object that the bindings of one part of the UI read.</summary>
public interface IBindingContext
{
    object? Source { get; }
}
