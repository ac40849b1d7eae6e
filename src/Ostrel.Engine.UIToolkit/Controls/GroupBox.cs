/*
 * Stacks a title label above a content element and gives the latter out as ContentContainer, so
 * children land below the title. Both constructors and the Text setter end in UpdateTitle, which
 * keeps the label's visibility in step with its text.
 */
namespace Ostrel.Engine.UIToolkit;

/// <summary>A titled frame around related elements; children go below the title.</summary>
public class GroupBox : VisualElement
{
    readonly Label m_Title;
    readonly VisualElement m_Content;

    public GroupBox()
        : this(null)
    {
    }

    public GroupBox(string? text)
    {
        AddToClassList("group-box");
        m_Title = new Label(text ?? "") { PickingMode = PickingMode.Ignore };
        m_Title.AddToClassList("group-box__label");
        m_Content = new VisualElement { PickingMode = PickingMode.Ignore };
        m_Content.AddToClassList("group-box__content");
        // Added through Hierarchy, since the title must sit beside the content and not inside it.
        Hierarchy.Add(m_Title);
        Hierarchy.Add(m_Content);
        UpdateTitle();
    }

    public override VisualElement ContentContainer => m_Content;

    /// <summary>The title; empty hides it.</summary>
    public string Text
    {
        get => m_Title.Text;
        set
        {
            // Null is stored as an empty string, which UpdateTitle relies on when it reads the
            // length.
            m_Title.Text = value ?? "";
            UpdateTitle();
        }
    }

    /// <summary>
    /// Only a length of zero hides the title; a single space still shows it.
    /// </summary>
    void UpdateTitle() => m_Title.Style.Display = m_Title.Text.Length == 0 ? DisplayStyle.None : null;

    /// <summary>The plain element's attributes and "text".</summary>
    public class Description : ElementDescription
    {
        readonly StringAttributeDescription m_Text;

        public Description() => m_Text = Declare(new StringAttributeDescription("text"));

        public override void Init(VisualElement element, IAttributeBag bag, CreationContext context)
        {
            base.Init(element, bag, context);
            if (m_Text.TryGetValueFromBag(bag, context, out var text))
                ((GroupBox)element).Text = text;
        }
    }

    public new sealed class Factory : ElementFactory<GroupBox, Description>;
}
