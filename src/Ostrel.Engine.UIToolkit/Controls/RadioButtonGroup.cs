/*
 * Keeps an integer value and the on/off states of its radio buttons in agreement, in both
 * directions. A button turned on sends a bool change event that reaches OnButtonChanged, which
 * assigns the button's place to Value; SetValueWithoutNotify goes the other way and writes an
 * index out to the buttons. The button list is gathered from the container's direct children at
 * each use, so an index refers to their current order.
 */
namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// A set of radio buttons with one value: the index of the one that is on (−1 for none). Buttons come from
/// <see cref="Choices"/> and from radio buttons placed inside it, in that order.
/// </summary>
public class RadioButtonGroup : BaseField<int>
{
    /// <summary>
    /// Only the buttons made from Choices, so that new choices can replace them without touching
    /// buttons placed by others.
    /// </summary>
    readonly List<RadioButton> m_ChoiceButtons = [];
    List<string> m_Choices = [];

    public RadioButtonGroup()
        : this(null)
    {
    }

    public RadioButtonGroup(string? label, List<string>? choices = null) : base(label, new VisualElement(), -1)
    {
        AddToClassList("radio-button-group");
        VisualInput.AddToClassList("radio-button-group__container");
        RegisterCallback<ChangeEvent<bool>>(OnButtonChanged);
        if (choices is not null)
            Choices = choices;
    }

    public override VisualElement ContentContainer => VisualInput;

    /// <summary>The texts of the buttons the group makes itself.</summary>
    public IEnumerable<string> Choices
    {
        get => m_Choices;
        set
        {
            // Copied, so later edits to the caller's collection have no effect; null counts as
            // empty.
            m_Choices = [.. value ?? []];
            foreach (var button in m_ChoiceButtons)
                button.RemoveFromHierarchy();
            m_ChoiceButtons.Clear();
            for (var i = 0; i < m_Choices.Count; i++)
            {
                var button = new RadioButton { Text = m_Choices[i] };
                m_ChoiceButtons.Add(button);
                // Inserted from the front, ahead of buttons placed inside, so a choice's place in
                // the list equals its value.
                VisualInput.Hierarchy.Insert(i, button);
            }
            // The new buttons all start off, so the value is applied again. If it no longer fits,
            // it is dropped: 3 becomes −1 when only two buttons remain.
            SetValueWithoutNotify(Value);
        }
    }

    public override void SetValueWithoutNotify(int newValue)
    {
        var buttons = Buttons();
        // Any index without a button means none: with three buttons, 3 and −5 both become −1.
        newValue = newValue >= 0 && newValue < buttons.Count ? newValue : -1;
        RawValue = newValue;
        for (var i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].Value != (i == newValue))
                buttons[i].SetValueWithoutNotify(i == newValue);
        }
    }

    List<RadioButton> Buttons()
    {
        var results = new List<RadioButton>();
        for (var i = 0; i < VisualInput.Hierarchy.ChildCount; i++)
        {
            if (VisualInput.Hierarchy[i] is RadioButton button)
                results.Add(button);
        }
        return results;
    }

    void OnButtonChanged(ChangeEvent<bool> e)
    {
        // The button going off reports a change too; only the one going on carries the new index,
        // so the rest are ignored.
        if (e.Target is not RadioButton button || ReferenceEquals(e.Target, this) || !e.NewValue)
            return;
        var index = Buttons().IndexOf(button);
        if (index >= 0)
            Value = index;
    }

    /// <summary>The field's attributes, "choices" (comma separated) and "value" (the index on).</summary>
    public new class Description : BaseField<int>.Description
    {
        readonly StringListAttributeDescription m_Choices;
        readonly IntAttributeDescription m_Value;

        public Description()
        {
            m_Choices = Declare(new StringListAttributeDescription("choices"));
            m_Value = Declare(new IntAttributeDescription("value") { DefaultValue = -1 });
        }

        /// <summary>
        /// Choices come first, because the value is checked against the number of buttons present
        /// and would otherwise fall back to −1.
        /// </summary>
        public override void Init(VisualElement element, IAttributeBag bag, CreationContext context)
        {
            base.Init(element, bag, context);
            var group = (RadioButtonGroup)element;
            if (m_Choices.TryGetValueFromBag(bag, context, out var choices))
                group.Choices = choices;
            if (m_Value.TryGetValueFromBag(bag, context, out var value))
                group.SetValueWithoutNotify(value);
        }
    }

    public new sealed class Factory : ElementFactory<RadioButtonGroup, Description>;
}
