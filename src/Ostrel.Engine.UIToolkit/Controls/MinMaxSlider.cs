/*
 * Edits a pair of numbers, held as X for the minimum and Y for the maximum, with two thumbs on one
 * track. A pointer press converts its position to a value, chooses the nearer thumb and captures
 * the pointer; moves then reach Move until release. SetValueWithoutNotify is where limits and
 * order are enforced and where the thumbs and the range bar are placed, so a change of limits runs
 * through it too.
 */
using System.Numerics;

namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// A range between <see cref="LowLimit"/> and <see cref="HighLimit"/>: the value is (minimum, maximum), each
/// picked with its own dragger; pressing the track moves the nearer one, and neither passes the other.
/// </summary>
public class MinMaxSlider : BaseField<Vector2>
{
    readonly VisualElement m_Range;
    readonly VisualElement m_MinThumb;
    readonly VisualElement m_MaxThumb;
    float m_LowLimit;
    float m_HighLimit;
    /// <summary>
    /// Chosen at pointer down and kept for the whole drag, so the thumb in hand does not change
    /// when the two meet.
    /// </summary>
    bool m_DraggingMax;

    public MinMaxSlider()
        : this(null)
    {
    }

    public MinMaxSlider(string? label, float minValue = 0f, float maxValue = 10f, float minLimit = float.MinValue, float maxLimit = float.MaxValue)
        : base(label, new VisualElement(), new Vector2(minValue, maxValue))
    {
        AddToClassList("min-max-slider");
        Focusable = true;
        // The extreme float values mean "no limit given". The track then spans at least 0 to 10
        // and widens to hold the starting values: 3 and 7 give 0 to 10, while −5 and 20 give −5 to
        // 20.
        m_LowLimit = minLimit == float.MinValue ? Math.Min(minValue, 0f) : minLimit;
        m_HighLimit = maxLimit == float.MaxValue ? Math.Max(maxValue, 10f) : maxLimit;
        VisualInput.AddToClassList("min-max-slider__input");
        var tracker = Part("min-max-slider__tracker", VisualInput);
        m_Range = Part("min-max-slider__range", tracker);
        m_MinThumb = Part("min-max-slider__thumb", VisualInput);
        m_MaxThumb = Part("min-max-slider__thumb", VisualInput);
        VisualInput.RegisterCallback<PointerDownEvent>(OnPointerDown);
        VisualInput.RegisterCallback<PointerMoveEvent>(OnPointerMove);
        VisualInput.RegisterCallback<PointerUpEvent>(e => VisualInput.ReleasePointer(e.PointerId));
        // The parts exist only now, so this clamps the starting value and places the thumbs.
        SetValueWithoutNotify(Value);
    }

    static VisualElement Part(string className, VisualElement parent)
    {
        var part = new VisualElement { PickingMode = PickingMode.Ignore };
        part.AddToClassList(className);
        parent.Add(part);
        return part;
    }

    public float MinValue
    {
        get => Value.X;
        set => Value = new Vector2(value, Value.Y);
    }

    public float MaxValue
    {
        get => Value.Y;
        set => Value = new Vector2(Value.X, value);
    }

    public float Range => Value.Y - Value.X;

    public float LowLimit
    {
        get => m_LowLimit;
        set
        {
            m_LowLimit = value;
            // Clamps the value to the new limit and moves the thumbs, without a change event.
            SetValueWithoutNotify(Value);
        }
    }

    public float HighLimit
    {
        get => m_HighLimit;
        set
        {
            m_HighLimit = value;
            SetValueWithoutNotify(Value);
        }
    }

    public override void SetValueWithoutNotify(Vector2 newValue)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, hence the inner Math.Max. With
        // limits 5 and 2 both ends become 5.
        var min = Math.Clamp(newValue.X, m_LowLimit, Math.Max(m_LowLimit, m_HighLimit));
        // The minimum is settled first and serves as the floor here, so with limits 0 to 10 the
        // pair (8, 5) becomes (8, 8).
        var max = Math.Clamp(newValue.Y, min, Math.Max(min, m_HighLimit));
        RawValue = new Vector2(min, max);
        // The thumbs and the bar are missing until the constructor has made them; an earlier call
        // stores the value only.
        if (m_Range is null)
            return;
        var span = m_HighLimit - m_LowLimit;
        // An empty or inverted span would divide by zero or flip the sign, so both thumbs go to
        // the left end. With limits 0 to 10, (2, 5) puts the bar at 20 percent with a width of 30.
        var a = span <= 0f ? 0f : (min - m_LowLimit) / span;
        var b = span <= 0f ? 0f : (max - m_LowLimit) / span;
        m_Range.Style.Left = Length.Percent(a * 100f);
        m_Range.Style.Width = Length.Percent((b - a) * 100f);
        m_MinThumb.Style.Left = Length.Percent(a * 100f);
        m_MaxThumb.Style.Left = Length.Percent(b * 100f);
    }

    void OnPointerDown(PointerDownEvent e)
    {
        if (!EnabledInHierarchy)
            return;
        var value = ValueAt(e.Position);
        // When both thumbs share a place the distances tie, and the second test decides: at (5, 5)
        // a press at 8 takes the maximum, one at 3 the minimum. Without it the pair could not be
        // pulled apart to the right.
        m_DraggingMax = MathF.Abs(value - Value.Y) < MathF.Abs(value - Value.X) || (value > Value.Y);
        VisualInput.CapturePointer(e.PointerId);
        Move(value);
        e.StopPropagation();
    }

    void OnPointerMove(PointerMoveEvent e)
    {
        // Capture marks a drag in progress; plain hovering changes nothing.
        if (VisualInput.HasPointerCapture(e.PointerId))
            Move(ValueAt(e.Position));
    }

    /// <summary>
    /// Stops the dragged end at the other one: dragging the minimum of (2, 5) to 7 gives (5, 5).
    /// Passing (7, 5) on would push the maximum up to 7 instead.
    /// </summary>
    void Move(float value) =>
        Value = m_DraggingMax ? new Vector2(Value.X, Math.Max(value, Value.X)) : new Vector2(Math.Min(value, Value.Y), Value.Y);

    /// <summary>
    /// Maps a horizontal world position to the limits: on a track starting at 100 and 200 wide, 150
    /// is a quarter, or 2.5 between 0 and 10. Positions beyond the ends are held to them, and a
    /// track without width gives the low limit.
    /// </summary>
    float ValueAt(Vector2 position)
    {
        var bound = VisualInput.WorldBound;
        var t = bound.Width <= 0f ? 0f : Math.Clamp((position.X - bound.X) / bound.Width, 0f, 1f);
        return m_LowLimit + t * (m_HighLimit - m_LowLimit);
    }

    /// <summary>The field's attributes, "min-value", "max-value", "low-limit" and "high-limit".</summary>
    public new class Description : BaseField<Vector2>.Description
    {
        readonly FloatAttributeDescription m_MinValue;
        readonly FloatAttributeDescription m_MaxValue;
        readonly FloatAttributeDescription m_LowLimit;
        readonly FloatAttributeDescription m_HighLimit;

        public Description()
        {
            m_MinValue = Declare(new FloatAttributeDescription("min-value"));
            m_MaxValue = Declare(new FloatAttributeDescription("max-value"));
            m_LowLimit = Declare(new FloatAttributeDescription("low-limit"));
            m_HighLimit = Declare(new FloatAttributeDescription("high-limit"));
        }

        public override void Init(VisualElement element, IAttributeBag bag, CreationContext context)
        {
            base.Init(element, bag, context);
            var slider = (MinMaxSlider)element;
            // Limits go first because the values are clamped to them. The value is read
            // afterwards, so an end without an attribute keeps its current number, and both ends
            // are then set in one step.
            if (m_LowLimit.TryGetValueFromBag(bag, context, out var low))
                slider.LowLimit = low;
            if (m_HighLimit.TryGetValueFromBag(bag, context, out var high))
                slider.HighLimit = high;
            var value = slider.Value;
            if (m_MinValue.TryGetValueFromBag(bag, context, out var min))
                value.X = min;
            if (m_MaxValue.TryGetValueFromBag(bag, context, out var max))
                value.Y = max;
            slider.SetValueWithoutNotify(value);
        }
    }

    public new sealed class Factory : ElementFactory<MinMaxSlider, Description>;
}
