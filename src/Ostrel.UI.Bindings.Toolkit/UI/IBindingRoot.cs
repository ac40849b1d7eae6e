namespace Ostrel.UI;

/// <summary>An element whose children are bound by contexts of its own: an enclosing context binds the element's own text and stops there.</summary>
public interface IBindingRoot;
