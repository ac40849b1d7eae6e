/*
 * Pairs a clickable header with a content element whose display is switched on and off. The header
 * and the content are the foldout's own children, while ContentContainer points to the content,
 * where outside children belong. User input arrives at Flip, which assigns Value; the setter
 * ignores an equal value, has SetValueWithoutNotify update the marker, display and checked state
 * together, and then sends the event.
 */
namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// A section that opens and closes: a header with a marker and <see cref="Text"/>, and the children below it,
/// shown while <see cref="Value"/> is true. A click on the header (or Space) flips it, sending a <see cref="ChangeEvent{T}"/>.
/// </summary>
public class Foldout : VisualElement, INotifyValueChanged<bool>
{
    readonly VisualElement m_Header;
    readonly Label m_Marker;
    readonly Label m_Title;
    readonly VisualElement m_Content;
    bool m_Value = true;

    public Foldout()
    {
        AddToClassList("foldout");
        m_Header = new VisualElement { Focusable = true };
        m_Header.AddToClassList("foldout__header");
        m_Marker = new Label { PickingMode = PickingMode.Ignore };
        m_Marker.AddToClassList("foldout__marker");
        m_Title = new Label { PickingMode = PickingMode.Ignore };
        m_Title.AddToClassList("foldout__text");
        m_Header.Add(m_Marker);
        m_Header.Add(m_Title);
        m_Content = new VisualElement { PickingMode = PickingMode.Ignore };
        m_Content.AddToClassList("foldout__content");
        // Added through Hierarchy because ContentContainer is m_Content: the header must stay
        // outside the part that gets hidden, or a closed foldout could not be opened again.
        Hierarchy.Add(m_Header);
        Hierarchy.Add(m_Content);
        // Registered on the header and not on the foldout, so clicks and keys inside the content
        // do not flip it.
        m_Header.RegisterCallback<ClickEvent>(_ => Flip());
        m_Header.RegisterCallback<KeyDownEvent>(e =>
        {
            if (e.Key is Key.Space or Key.Enter)
            {
                Flip();
                e.StopPropagation();
            }
        });
        // m_Value already starts as true, so assigning Value would return early and leave the
        // marker blank; this call applies the visuals regardless.
        SetValueWithoutNotify(true);
    }

    public override VisualElement ContentContainer => m_Content;

    public VisualElement Header => m_Header;

    public string Text
    {
        get => m_Title.Text;
        set => m_Title.Text = value;
    }

    /// <summary>True while open.</summary>
    public bool Value
    {
        get => m_Value;
        set
        {
            if (m_Value == value)
                return;
            // Saved first because SetValueWithoutNotify overwrites m_Value. By the time the event
            // goes out, handlers see the new state.
            var previous = m_Value;
            SetValueWithoutNotify(value);
            SendChangeEvent(previous, value);
        }
    }

    public void SetValueWithoutNotify(bool newValue)
    {
        m_Value = newValue;
        // Closing only hides the content, so the children stay in the tree. Opening sets null,
        // leaving no inline display value.
        m_Content.Style.Display = newValue ? null : DisplayStyle.None;
        m_Marker.Text = newValue ? "−" : "+";
        SetPseudoState(PseudoStates.Checked, newValue);
    }

    /// <summary>
    /// The enabled check sits here and not in Value, so a disabled foldout ignores the user but can
    /// still be changed from code.
    /// </summary>
    void Flip()
    {
        if (EnabledInHierarchy)
            Value = !Value;
    }

    /// <summary>The plain element's attributes, "text" and "value" (open).</summary>
    public class Description : ElementDescription
    {
        readonly StringAttributeDescription m_Text;
        readonly BoolAttributeDescription m_Value;

        public Description()
        {
            m_Text = Declare(new StringAttributeDescription("text"));
            m_Value = Declare(new BoolAttributeDescription("value") { DefaultValue = true });
        }

        /// <summary>
        /// An attribute missing from the bag leaves the constructor's state, which is open. Loading
        /// sends no change event.
        /// </summary>
        public override void Init(VisualElement element, IAttributeBag bag, CreationContext context)
        {
            base.Init(element, bag, context);
            var foldout = (Foldout)element;
            if (m_Text.TryGetValueFromBag(bag, context, out var text))
                foldout.Text = text;
            if (m_Value.TryGetValueFromBag(bag, context, out var value))
                foldout.SetValueWithoutNotify(value);
        }
    }

    public new sealed class Factory : ElementFactory<Foldout, Description>;
}
