using Ostrel.Engine.UIToolkit;
using UIToolkit = Ostrel.Engine.UIToolkit;

namespace Ostrel.UI.BindableElements;

/// <summary>The slider (whole-number value), with a binding text ("binding-expression") that a binding context reads.</summary>
public class SliderInt : UIToolkit.SliderInt, IBindableElement
{
#pragma warning disable IDE1006 // named as the markup names it
    public string? bindingExpression { get; internal set; }
#pragma warning restore IDE1006

    public new sealed class Factory : ElementFactory<SliderInt, Description>;

    /// <summary>The attributes of the slider (whole-number value), then "binding-expression".</summary>
    public new class Description : UIToolkit.SliderInt.Description
    {
        readonly BindingExpressionAttribute m_BindingExpression;

        public Description() => m_BindingExpression = new BindingExpressionAttribute(Declare);

        public override void Init(UIToolkit.VisualElement element, IAttributeBag bag, CreationContext context)
        {
            base.Init(element, bag, context);
            ((SliderInt)element).bindingExpression = m_BindingExpression.Read(bag, context);
        }
    }
}
