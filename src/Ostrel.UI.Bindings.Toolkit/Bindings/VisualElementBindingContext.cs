using Ostrel.Engine;
using Ostrel.Engine.UIToolkit;

namespace Ostrel.UI.Bindings;

/// <summary>
/// Binds an element subtree to one source object: it marks its root (the root's user-data slot holds the context,
/// which is how nested contexts find their parent's source) and binds every bindable element's text, parent
/// before children. An element's broken text or failing binding is logged as a warning and the walk goes on; an
/// <see cref="IBindingRoot"/> gets its own bindings but its children are left to the contexts it makes.
/// </summary>
public sealed class VisualElementBindingContext : BindingContext
{
    readonly VisualElement m_Element;

    public VisualElementBindingContext(VisualElement elm, object? source) : base(source)
    {
        ArgumentNullException.ThrowIfNull(elm);
        m_Element = elm;
        elm.UserData = this;
        CollectBindings(elm);
    }

    /// <summary>The root of the bound subtree.</summary>
    public VisualElement Element => m_Element;

    void CollectBindings(VisualElement elm)
    {
        try
        {
            foreach (var expression in BindingExpressionParser.Parse(elm))
                AddBinding(new VisualElementBinding(this, elm, expression));
        }
        catch (Exception error)
        {
            // The rest of this element's text is skipped; what it bound before the error stays bound.
            Log.Warning(error.ToString());
        }
        if (elm is IBindingRoot)
            return;
        var children = elm.Hierarchy;
        for (var i = 0; i < children.ChildCount; i++)
            CollectBindings(children[i]);
    }

    /// <summary>Unmarks the root (unless another context took its slot since), then disposes every binding.</summary>
    public override void Dispose()
    {
        if (ReferenceEquals(m_Element.UserData, this))
            m_Element.UserData = null;
        base.Dispose();
    }
}
