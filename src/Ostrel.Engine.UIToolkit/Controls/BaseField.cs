namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// A labelled control with a value of type T: an optional label on the left ("field__label") and the kind's
/// input ("field__input"). A change of <see cref="Value"/> is sent as a <see cref="ChangeEvent{T}"/>.
/// </summary>
public abstract class BaseField<T> : VisualElement, INotifyValueChanged<T>
{
    readonly Label m_LabelElement;
    T m_Value;

    protected BaseField(string? label, VisualElement visualInput, T value)
    {
        AddToClassList("field");
        m_Value = value;
        m_LabelElement = new Label(label ?? "");
        m_LabelElement.AddToClassList("field__label");
        m_LabelElement.PickingMode = PickingMode.Ignore;
        Hierarchy.Add(m_LabelElement);
        VisualInput = visualInput;
        visualInput.AddToClassList("field__input");
        Hierarchy.Add(visualInput);
        UpdateLabelDisplay();
    }

    /// <summary>The text on the left; empty hides it.</summary>
    public string Label
    {
        get => m_LabelElement.Text;
        set
        {
            m_LabelElement.Text = value ?? "";
            UpdateLabelDisplay();
        }
    }

    public Label LabelElement => m_LabelElement;

    /// <summary>The kind's input part.</summary>
    public VisualElement VisualInput { get; }

    public virtual T Value
    {
        get => m_Value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(m_Value, value))
                return;
            var previous = m_Value;
            SetValueWithoutNotify(value);
            if (EqualityComparer<T>.Default.Equals(previous, m_Value))
                return;
            SendChangeEvent(previous, m_Value);
        }
    }

    /// <summary>Takes a value without telling anyone; kinds clamp it here and update their parts.</summary>
    public virtual void SetValueWithoutNotify(T newValue) => m_Value = newValue;

    /// <summary>For kinds that clamp: the raw stored value.</summary>
    protected T RawValue
    {
        get => m_Value;
        set => m_Value = value;
    }

    void UpdateLabelDisplay() => m_LabelElement.Style.Display = m_LabelElement.Text.Length == 0 ? DisplayStyle.None : null;

    /// <summary>The plain element's attributes and "label".</summary>
    public class Description : ElementDescription
    {
        readonly StringAttributeDescription m_Label;

        public Description() => m_Label = Declare(new StringAttributeDescription("label"));

        public override void Init(VisualElement element, IAttributeBag bag, CreationContext context)
        {
            base.Init(element, bag, context);
            if (m_Label.TryGetValueFromBag(bag, context, out var label))
                ((BaseField<T>)element).Label = label;
        }
    }
}
