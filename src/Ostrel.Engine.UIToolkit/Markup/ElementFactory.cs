namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// The factory of an element kind: markup names the kind by its class's namespace and name, and gets an element
/// made with the parameterless constructor with the kind's attribute description applied. Factories are found
/// by scanning the loaded assemblies that reference this toolkit; declare one as a nested "Factory" class.
/// </summary>
public class ElementFactory<TElement, TDescription> : IElementFactory
    where TElement : VisualElement, new()
    where TDescription : ElementDescription, new()
{
    readonly TDescription m_Description = new();

    public virtual string ElementName => typeof(TElement).Name;

    public virtual string Namespace => typeof(TElement).Namespace ?? "";

    public ElementDescription Description => m_Description;

    public virtual VisualElement Create(IAttributeBag bag, CreationContext context)
    {
        var element = new TElement();
        m_Description.Init(element, bag, context);
        return element;
    }
}
