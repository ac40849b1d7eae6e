namespace Ostrel.UI.Bindings.Tests;

/// <summary>The concrete context a toolkit adapter would supply: binds elements one by one.</summary>
public sealed class FakeContext(object? source, FakeContext? parent = null) : BindingContext(source)
{
    public FakeContext? Parent => parent;

    /// <summary>Binds every expression of the element's text, in order; stops at the first error.</summary>
    public FakeContext Bind(object element)
    {
        foreach (var expression in BindingExpressionParser.Parse(element))
            AddBinding(new FakeBinding(this, element, expression));
        return this;
    }

    public static (FakeContext Context, FakeElement Element) Bind(object? source, string text)
    {
        var element = new FakeElement(text);
        return (new FakeContext(source).Bind(element), element);
    }
}
