using Ostrel.Engine.UIToolkit;
using UIToolkit = Ostrel.Engine.UIToolkit;

namespace Ostrel.UI.BindableElements;

/// <summary>The plain element, with a binding text ("binding-expression") that a binding context reads.</summary>
public class VisualElement : UIToolkit.VisualElement, IBindableElement
{
#pragma warning disable IDE1006 // named as the markup names it
    public string? bindingExpression { get; internal set; }
#pragma warning restore IDE1006

    public new sealed class Factory : ElementFactory<VisualElement, Description>;

    /// <summary>The attributes of the plain element, then "binding-expression".</summary>
    public class Description : ElementDescription
    {
        readonly BindingExpressionAttribute m_BindingExpression;

        public Description() => m_BindingExpression = new BindingExpressionAttribute(Declare);

        public override void Init(UIToolkit.VisualElement element, IAttributeBag bag, CreationContext context)
        {
            base.Init(element, bag, context);
            ((VisualElement)element).bindingExpression = m_BindingExpression.Read(bag, context);
        }
    }
}
