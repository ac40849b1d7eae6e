/*
 * Extends the toolkit's scroller with one markup attribute: the description declares it when
 * constructed, and its Init later copies the text read from the attribute bag onto the element.
 */
using Ostrel.Engine.UIToolkit;
using UIToolkit = Ostrel.Engine.UIToolkit;

namespace Ostrel.UI.BindableElements;

/// <summary>The scroller, with a binding text ("binding-expression") that a binding context reads.</summary>
public class Scroller : UIToolkit.Scroller, IBindableElement
{
#pragma warning disable IDE1006 // named as the markup names it
    /// <summary>
    /// Null until Init has run; after that an absent attribute gives empty text, not null.
    /// </summary>
    public string? bindingExpression { get; internal set; }
#pragma warning restore IDE1006

    public new sealed class Factory : ElementFactory<Scroller, Description>;

    /// <summary>The attributes of the scroller, then "binding-expression".</summary>
    public new class Description : UIToolkit.Scroller.Description
    {
        readonly BindingExpressionAttribute m_BindingExpression;

        /// <summary>
        /// Passes the inherited Declare so the new attribute is declared through the same step as
        /// the base ones.
        /// </summary>
        public Description() => m_BindingExpression = new BindingExpressionAttribute(Declare);

        public override void Init(UIToolkit.VisualElement element, IAttributeBag bag, CreationContext context)
        {
            // The base attributes are applied first; the cast then throws for any element that is
            // not this Scroller type.
            base.Init(element, bag, context);
            ((Scroller)element).bindingExpression = m_BindingExpression.Read(bag, context);
        }
    }
}
