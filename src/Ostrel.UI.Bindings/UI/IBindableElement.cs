namespace Ostrel.UI;

/// <summary>An element that carries a binding text, written in markup as "binding-expression".</summary>
public interface IBindableElement
{
    // Named as the markup names it; the toolkit adapter's attribute descriptions rely on that name.
#pragma warning disable IDE1006
    /// <summary>The element's binding text; empty or null for no bindings.</summary>
    string? bindingExpression { get; }
#pragma warning restore IDE1006
}
