namespace Ostrel.Engine.UIToolkit;

/// <summary>A field with an on/off value shown by a checkmark (":checked" while on) and a text beside it.</summary>
public abstract class BaseBoolField : BaseField<bool>
{
    readonly Label m_TextElement;

    protected BaseBoolField(string? label, string block) : base(label, new VisualElement(), false)
    {
        AddToClassList(block);
        Focusable = true;
        VisualInput.AddToClassList(block + "__input");
        Checkmark = new VisualElement { PickingMode = PickingMode.Ignore };
        Checkmark.AddToClassList(block + "__checkmark");
        var mark = new VisualElement { PickingMode = PickingMode.Ignore };
        mark.AddToClassList(block + "__mark");
        Checkmark.Add(mark);
        VisualInput.Add(Checkmark);
        m_TextElement = new Label { PickingMode = PickingMode.Ignore };
        m_TextElement.AddToClassList(block + "__text");
        VisualInput.Add(m_TextElement);
        UpdateText();
        RegisterCallback<ClickEvent>(_ => OnActivate());
        RegisterCallback<KeyDownEvent>(OnKeyDown);
    }

    /// <summary>The box that shows the value.</summary>
    public VisualElement Checkmark { get; }

    /// <summary>The text right of the checkmark; empty hides it.</summary>
    public string Text
    {
        get => m_TextElement.Text;
        set
        {
            m_TextElement.Text = value ?? "";
            UpdateText();
        }
    }

    public override void SetValueWithoutNotify(bool newValue)
    {
        base.SetValueWithoutNotify(newValue);
        SetPseudoState(PseudoStates.Checked, newValue);
    }

    /// <summary>What a click or Space does: a toggle flips, a radio button turns on.</summary>
    protected abstract void OnActivate();

    void OnKeyDown(KeyDownEvent e)
    {
        if (e.Key is Key.Space or Key.Enter)
        {
            OnActivate();
            e.StopPropagation();
        }
    }

    void UpdateText() => m_TextElement.Style.Display = m_TextElement.Text.Length == 0 ? DisplayStyle.None : null;

    /// <summary>The field's attributes, "value" and "text".</summary>
    public new class Description : BaseField<bool>.Description
    {
        readonly BoolAttributeDescription m_Value;
        readonly StringAttributeDescription m_Text;

        public Description()
        {
            m_Value = Declare(new BoolAttributeDescription("value"));
            m_Text = Declare(new StringAttributeDescription("text"));
        }

        public override void Init(VisualElement element, IAttributeBag bag, CreationContext context)
        {
            base.Init(element, bag, context);
            var field = (BaseBoolField)element;
            if (m_Value.TryGetValueFromBag(bag, context, out var value))
                field.SetValueWithoutNotify(value);
            if (m_Text.TryGetValueFromBag(bag, context, out var text))
                field.Text = text;
        }
    }
}
