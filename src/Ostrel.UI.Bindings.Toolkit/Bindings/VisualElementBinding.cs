using Ostrel.Engine.UIToolkit;

namespace Ostrel.UI.Bindings;

/// <summary>One expression bound to one toolkit element: class toggles go to the element's class list, and the parent source is the nearest enclosing other context's.</summary>
public sealed class VisualElementBinding : Binding
{
    public VisualElementBinding(VisualElementBindingContext ctx, VisualElement elm, BindingExpression expression)
        : base(ctx, elm, expression)
    {
    }

    /// <summary>The bound object as a toolkit element.</summary>
    public new VisualElement? Element => base.Element as VisualElement;

    public override void AddClass(string className) => Element?.AddToClassList(className);

    public override void RemoveClass(string className) => Element?.RemoveFromClassList(className);

    public override object? GetSource() => Context.Source;

    /// <summary>The source of the nearest ancestor marked by another context; an error where there is none.</summary>
    public override object? GetParentSource()
    {
        for (var ancestor = Element?.Parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ancestor.UserData is VisualElementBindingContext context && !ReferenceEquals(context, Context))
                return context.Source;
        }
        throw new InvalidOperationException($"{Element}: no enclosing binding context for {{parent-context}}");
    }
}
