/*
 * Reads the attributes shared by all element kinds and applies them to a new element. The
 * constructor builds one typed reader per attribute and registers it through Declare, so the same
 * list drives both reading and the check for unknown names. A factory keeps a single description
 * and calls Init for each element it makes, so nothing about a particular element may be stored
 * here.
 */
namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// The markup attributes of the plain element, and the base every kind's description extends: a description
/// declares its attributes in its constructor and applies them in <see cref="Init"/>, base attributes first.
/// An absent attribute leaves the element's own default.
/// </summary>
public class ElementDescription
{
    readonly List<AttributeDescription> m_Attributes = [];
    readonly StringAttributeDescription m_Name;
    readonly StringAttributeDescription m_Class;
    readonly StringAttributeDescription m_Style;
    readonly EnumAttributeDescription<PickingMode> m_PickingMode;
    readonly BoolAttributeDescription m_Focusable;
    readonly IntAttributeDescription m_TabIndex;
    readonly BoolAttributeDescription m_Enabled;

    public ElementDescription()
    {
        m_Name = Declare(new StringAttributeDescription("name"));
        m_Class = Declare(new StringAttributeDescription("class"));
        m_Style = Declare(new StringAttributeDescription("style"));
        m_PickingMode = Declare(new EnumAttributeDescription<PickingMode>("picking-mode"));
        m_Focusable = Declare(new BoolAttributeDescription("focusable"));
        m_TabIndex = Declare(new IntAttributeDescription("tabindex"));
        m_Enabled = Declare(new BoolAttributeDescription("enabled") { DefaultValue = true });
    }

    /// <summary>Every attribute this description reads.</summary>
    public IReadOnlyList<AttributeDescription> Attributes => m_Attributes;

    /// <summary>
    /// Registers the reader and hands the same object back, so a constructor can store it in a
    /// field in one step. A reader left undeclared would still work in Init, but Knows would deny
    /// its name and the markup would be warned about as ignored.
    /// </summary>
    protected T Declare<T>(T attribute) where T : AttributeDescription
    {
        m_Attributes.Add(attribute);
        return attribute;
    }

    /// <summary>
    /// The match is exact and case-sensitive: "Name" is not "name".
    /// </summary>
    internal bool Knows(string name)
    {
        foreach (var attribute in m_Attributes)
        {
            if (attribute.Name == name)
                return true;
        }
        return false;
    }

    /// <summary>Applies the attributes written in <paramref name="bag"/> to a new element.</summary>
    public virtual void Init(VisualElement element, IAttributeBag bag, CreationContext context)
    {
        if (m_Name.TryGetValueFromBag(bag, context, out var name))
            element.Name = name;
        if (m_Class.TryGetValueFromBag(bag, context, out var classes))
        {
            // Empty entries are dropped, so "a  b" adds two classes and an empty attribute adds
            // none.
            foreach (var className in classes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                element.AddToClassList(className);
        }
        if (m_Style.TryGetValueFromBag(bag, context, out var style))
        {
            // A style error knows nothing of the markup file, so it is raised again at this
            // element's file, line and column.
            try
            {
                element.Style.SetText(style);
            }
            catch (FormatException e)
            {
                throw context.Error($"attribute 'style': {e.Message}");
            }
        }
        if (m_PickingMode.TryGetValueFromBag(bag, context, out var picking))
            element.PickingMode = picking;
        if (m_Focusable.TryGetValueFromBag(bag, context, out var focusable))
            element.Focusable = focusable;
        if (m_TabIndex.TryGetValueFromBag(bag, context, out var tabIndex))
            element.TabIndex = tabIndex;
        if (m_Enabled.TryGetValueFromBag(bag, context, out var enabled))
            element.SetEnabled(enabled);
    }
}
