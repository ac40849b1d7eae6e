/*
 * Builds a bar from nested elements and keeps the width of its fill in step with a value and its
 * range. Setting the value or either end of the range stores the number and runs UpdateProgress,
 * which works out the share from all three. The value is stored as given and only the drawn share
 * is limited, so widening the range later can reveal a value that lay outside it. The Value setter
 * sends a change event, while range changes and attributes do not.
 */
namespace Ostrel.Engine.UIToolkit;

/// <summary>A bar filled to where <see cref="Value"/> lies between <see cref="LowValue"/> and <see cref="HighValue"/>, with a title over it.</summary>
public abstract class AbstractProgressBar : VisualElement, INotifyValueChanged<float>
{
    readonly VisualElement m_Progress;
    readonly Label m_Title;
    float m_LowValue;
    float m_HighValue = 100f;
    float m_Value;

    protected AbstractProgressBar()
    {
        AddToClassList("progress-bar");
        var background = new VisualElement { PickingMode = PickingMode.Ignore };
        background.AddToClassList("progress-bar__background");
        m_Progress = new VisualElement { PickingMode = PickingMode.Ignore };
        m_Progress.AddToClassList("progress-bar__progress");
        m_Title = new Label { PickingMode = PickingMode.Ignore };
        m_Title.AddToClassList("progress-bar__title");
        background.Add(m_Progress);
        background.Add(m_Title);
        Hierarchy.Add(background);
        UpdateProgress();
    }

    public float LowValue
    {
        get => m_LowValue;
        set
        {
            m_LowValue = value;
            UpdateProgress();
        }
    }

    public float HighValue
    {
        get => m_HighValue;
        set
        {
            m_HighValue = value;
            UpdateProgress();
        }
    }

    public string Title
    {
        get => m_Title.Text;
        set => m_Title.Text = value;
    }

    public float Value
    {
        get => m_Value;
        set
        {
            if (m_Value == value)
                return;
            // Kept before the new value overwrites it, as the event needs both. The event goes out
            // after the store and the redraw, so a handler reading Value sees the new number.
            var previous = m_Value;
            SetValueWithoutNotify(value);
            SendChangeEvent(previous, value);
        }
    }

    public void SetValueWithoutNotify(float newValue)
    {
        m_Value = newValue;
        UpdateProgress();
    }

    void UpdateProgress()
    {
        var range = m_HighValue - m_LowValue;
        // An empty range shows an empty bar instead of dividing by zero. A reversed range works
        // too: low 100, high 0 and value 25 give -75 / -100, a fill of 75 percent.
        var share = range == 0f ? 0f : Math.Clamp((m_Value - m_LowValue) / range, 0f, 1f);
        m_Progress.Style.Width = Length.Percent(share * 100f);
    }

    /// <summary>The plain element's attributes, "low-value", "high-value", "value" and "title".</summary>
    public class Description : ElementDescription
    {
        readonly FloatAttributeDescription m_LowValue;
        readonly FloatAttributeDescription m_HighValue;
        readonly FloatAttributeDescription m_Value;
        readonly StringAttributeDescription m_Title;

        public Description()
        {
            m_LowValue = Declare(new FloatAttributeDescription("low-value"));
            m_HighValue = Declare(new FloatAttributeDescription("high-value"));
            m_Value = Declare(new FloatAttributeDescription("value"));
            m_Title = Declare(new StringAttributeDescription("title"));
        }

        public override void Init(VisualElement element, IAttributeBag bag, CreationContext context)
        {
            base.Init(element, bag, context);
            var bar = (AbstractProgressBar)element;
            // An attribute that is not found leaves the bar's present setting alone, such as the
            // range of 0 to 100. The order is free here because the value is not clamped to the
            // range.
            if (m_LowValue.TryGetValueFromBag(bag, context, out var low))
                bar.LowValue = low;
            if (m_HighValue.TryGetValueFromBag(bag, context, out var high))
                bar.HighValue = high;
            if (m_Value.TryGetValueFromBag(bag, context, out var value))
                bar.SetValueWithoutNotify(value);
            if (m_Title.TryGetValueFromBag(bag, context, out var title))
                bar.Title = title;
        }
    }
}
