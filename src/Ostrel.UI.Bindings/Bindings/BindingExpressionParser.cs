using Ostrel.UI;

namespace Ostrel.UI.Bindings;

/// <summary>Entry point for turning an element's binding text into expressions.</summary>
public static class BindingExpressionParser
{
    /// <summary>The shared empty sequence, for elements without a binding text.</summary>
    public static IEnumerable<BindingExpression> Empty { get; } = [];

    /// <summary>The expressions of a bindable element's text; <see cref="Empty"/> for any other element.</summary>
    public static IEnumerable<BindingExpression> Parse(object element) =>
        element is IBindableElement bindable ? Parse(bindable.bindingExpression) : Empty;

    /// <summary>The expressions of <paramref name="expression"/>, read lazily; <see cref="Empty"/> for no text.</summary>
    public static IEnumerable<BindingExpression> Parse(string? expression) =>
        string.IsNullOrEmpty(expression) ? Empty : Binding.Parse(expression);
}
