using Ostrel.Engine.UIToolkit;
using UIToolkit = Ostrel.Engine.UIToolkit;

namespace Ostrel.UI.BindableElements;

/// <summary>The radio button, with a binding text ("binding-expression") that a binding context reads.</summary>
public class RadioButton : UIToolkit.RadioButton, IBindableElement
{
#pragma warning disable IDE1006 // named as the markup names it
    public string? bindingExpression { get; internal set; }
#pragma warning restore IDE1006

    public new sealed class Factory : ElementFactory<RadioButton, Description>;

    /// <summary>The attributes of the radio button, then "binding-expression".</summary>
    public new class Description : UIToolkit.RadioButton.Description
    {
        readonly BindingExpressionAttribute m_BindingExpression;

        public Description() => m_BindingExpression = new BindingExpressionAttribute(Declare);

        public override void Init(UIToolkit.VisualElement element, IAttributeBag bag, CreationContext context)
        {
            base.Init(element, bag, context);
            ((RadioButton)element).bindingExpression = m_BindingExpression.Read(bag, context);
        }
    }
}
