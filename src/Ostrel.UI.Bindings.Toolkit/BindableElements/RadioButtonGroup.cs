using Ostrel.Engine.UIToolkit;
using UIToolkit = Ostrel.Engine.UIToolkit;

namespace Ostrel.UI.BindableElements;

/// <summary>The radio button group, with a binding text ("binding-expression") that a binding context reads.</summary>
public class RadioButtonGroup : UIToolkit.RadioButtonGroup, IBindableElement
{
#pragma warning disable IDE1006 // named as the markup names it
    public string? bindingExpression { get; internal set; }
#pragma warning restore IDE1006

    public new sealed class Factory : ElementFactory<RadioButtonGroup, Description>;

    /// <summary>The attributes of the radio button group, then "binding-expression".</summary>
    public new class Description : UIToolkit.RadioButtonGroup.Description
    {
        readonly BindingExpressionAttribute m_BindingExpression;

        public Description() => m_BindingExpression = new BindingExpressionAttribute(Declare);

        public override void Init(UIToolkit.VisualElement element, IAttributeBag bag, CreationContext context)
        {
            base.Init(element, bag, context);
            ((RadioButtonGroup)element).bindingExpression = m_BindingExpression.Read(bag, context);
        }
    }
}
