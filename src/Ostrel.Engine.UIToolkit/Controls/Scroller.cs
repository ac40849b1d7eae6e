/*
 * Wraps a Slider between two step buttons and republishes the slider's changes as ValueChanged.
 * The slider holds the value, range and direction, and the properties here forward to it, so there
 * is no second copy to keep in step. A button click goes through ScrollPageUp or ScrollPageDown to
 * Value, and the slider's ChangeEvent then leads to ValueChanged. An owner that only wants to
 * mirror its own state, as ScrollView does, calls SetValueWithoutNotify on Slider.
 */
namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// A scroll bar: a slider whose dragger is sized to the part of the content in view, with a button at each
/// end that moves it a step. <see cref="ValueChanged"/> reports every new value.
/// </summary>
public class Scroller : VisualElement
{
    public Scroller()
        : this(0f, 100f, null)
    {
    }

    public Scroller(float lowValue, float highValue, Action<float>? valueChanged, SliderDirection direction = SliderDirection.Vertical)
    {
        AddToClassList("scroller");
        Slider = new Slider(null, lowValue, highValue, direction);
        Slider.AddToClassList("scroller__slider");
        Slider.Focusable = false;
        // A click moves a tenth of a page, by the page size that ScrollPageUp works out.
        LowButton = new Button(() => ScrollPageUp(0.1f)) { Focusable = false };
        LowButton.AddToClassList("scroller__low-button");
        HighButton = new Button(() => ScrollPageDown(0.1f)) { Focusable = false };
        HighButton.AddToClassList("scroller__high-button");
        Hierarchy.Add(LowButton);
        Hierarchy.Add(Slider);
        Hierarchy.Add(HighButton);
        if (valueChanged is not null)
            ValueChanged += valueChanged;
        // The event ends here, so ancestors listening for float changes do not take the inner
        // slider's change for one of their own; ValueChanged is the way out.
        Slider.RegisterCallback<ChangeEvent<float>>(e =>
        {
            ValueChanged?.Invoke(e.NewValue);
            e.StopPropagation();
        });
        // The slider already has its direction, but this setter also applies the style classes and
        // the flex direction that lines up the buttons with the track.
        Direction = direction;
    }

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<float>? ValueChanged;

    public Slider Slider { get; }

    public Button LowButton { get; }

    public Button HighButton { get; }

    public float Value
    {
        get => Slider.Value;
        set => Slider.Value = value;
    }

    public float LowValue
    {
        get => Slider.LowValue;
        set => Slider.LowValue = value;
    }

    public float HighValue
    {
        get => Slider.HighValue;
        set => Slider.HighValue = value;
    }

    public SliderDirection Direction
    {
        get => Slider.Direction;
        set
        {
            Slider.Direction = value;
            EnableInClassList("scroller--vertical", value == SliderDirection.Vertical);
            EnableInClassList("scroller--horizontal", value == SliderDirection.Horizontal);
            Style.FlexDirection = value == SliderDirection.Vertical ? FlexDirection.Column : FlexDirection.Row;
        }
    }

    /// <summary>Sizes the dragger to <paramref name="factor"/> of the track (the share of the content in view).</summary>
    public void Adjust(float factor) => Slider.DraggerSize = factor;

    /// <summary>
    /// A page is the larger of the slider's PageSize and a tenth of the range. With PageSize 0 and
    /// a range of 0 to 600 a page is 60, so a button's factor of 0.1 moves 6. Up means toward
    /// LowValue.
    /// </summary>
    public void ScrollPageUp(float factor = 1f) => Value -= factor * Math.Max(Slider.PageSize, (HighValue - LowValue) * 0.1f);

    /// <summary>
    /// Same step as ScrollPageUp, toward HighValue.
    /// </summary>
    public void ScrollPageDown(float factor = 1f) => Value += factor * Math.Max(Slider.PageSize, (HighValue - LowValue) * 0.1f);

    /// <summary>The plain element's attributes, "low-value", "high-value", "value" and "direction".</summary>
    public class Description : ElementDescription
    {
        readonly FloatAttributeDescription m_LowValue;
        readonly FloatAttributeDescription m_HighValue;
        readonly FloatAttributeDescription m_Value;
        readonly EnumAttributeDescription<SliderDirection> m_Direction;

        public Description()
        {
            m_LowValue = Declare(new FloatAttributeDescription("low-value"));
            m_HighValue = Declare(new FloatAttributeDescription("high-value"));
            m_Value = Declare(new FloatAttributeDescription("value"));
            m_Direction = Declare(new EnumAttributeDescription<SliderDirection>("direction"));
        }

        /// <summary>
        /// The range goes in before the value, so the value meets the declared limits and not the
        /// default 0 to 100. It is set without notification, so applying that attribute does not
        /// report a change through ValueChanged.
        /// </summary>
        public override void Init(VisualElement element, IAttributeBag bag, CreationContext context)
        {
            base.Init(element, bag, context);
            var scroller = (Scroller)element;
            if (m_LowValue.TryGetValueFromBag(bag, context, out var low))
                scroller.LowValue = low;
            if (m_HighValue.TryGetValueFromBag(bag, context, out var high))
                scroller.HighValue = high;
            if (m_Direction.TryGetValueFromBag(bag, context, out var direction))
                scroller.Direction = direction;
            if (m_Value.TryGetValueFromBag(bag, context, out var value))
                scroller.Slider.SetValueWithoutNotify(value);
        }
    }

    public new sealed class Factory : ElementFactory<Scroller, Description>;
}
