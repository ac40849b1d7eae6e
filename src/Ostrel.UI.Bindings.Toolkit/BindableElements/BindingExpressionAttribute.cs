using Ostrel.Engine.UIToolkit;

namespace Ostrel.UI.BindableElements;

/// <summary>The "binding-expression" attribute every bindable kind adds to its base kind's: no default, so an absent one reads as empty text (no bindings).</summary>
internal sealed class BindingExpressionAttribute
{
    public const string k_Name = "binding-expression";

    readonly StringAttributeDescription m_Attribute;

    /// <summary>Declares the attribute through the description's own declare step.</summary>
    public BindingExpressionAttribute(Func<StringAttributeDescription, StringAttributeDescription> declare) =>
        m_Attribute = declare(new StringAttributeDescription(k_Name));

    public string Read(IAttributeBag bag, CreationContext context) => m_Attribute.GetValueFromBag(bag, context) ?? "";
}
