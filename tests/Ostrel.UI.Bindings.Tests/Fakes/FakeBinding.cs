/*
 * Supplies what Binding leaves to a toolkit: classes go into the element's set, and sources come
 * from the context.
 */
namespace Ostrel.UI.Bindings.Tests;

/// <summary>The concrete binding a toolkit adapter would supply, over <see cref="FakeElement"/>.</summary>
public sealed class FakeBinding(FakeContext ctx, object elm, BindingExpression expression) : Binding(ctx, elm, expression)
{
    public override void AddClass(string className) => ((FakeElement)Element).Classes.Add(className);

    public override void RemoveClass(string className) => ((FakeElement)Element).Classes.Remove(className);

    public override object? GetSource() => Context.Source;

    /// <summary>
    /// A parent whose source is null gives null; only a missing parent throws.
    /// </summary>
    public override object? GetParentSource() =>
        ((FakeContext)Context).Parent is { } parent ? parent.Source : throw new InvalidOperationException("no enclosing context");
}
