/*
 * Turns presses, drags and keys into a value held within a range, and shows it as the place of a
 * dragger and the length of a fill. The handlers calculate in floats through ToFloat and
 * FromFloat, which derived kinds supply, and assign Value. The base setter then calls
 * SetValueWithoutNotify, which clamps, stores and runs UpdateParts, and sends an event if the
 * stored value changed. Moving an end of the range clamps the value again without an event. The
 * low value may lie above the high one.
 */
using System.Numerics;

namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// A value between <see cref="LowValue"/> and <see cref="HighValue"/> picked on a track: pressing the track
/// jumps the dragger there and dragging follows the pointer (it holds the pointer's capture); the arrow keys
/// step by a hundredth of the range, Page Up and Page Down by <see cref="PageSize"/>.
/// </summary>
public abstract class BaseSlider<T> : BaseField<T> where T : struct, IComparable<T>
{
    readonly VisualElement m_Tracker;
    readonly VisualElement m_Fill;
    readonly VisualElement m_Dragger;
    T m_LowValue;
    T m_HighValue;
    SliderDirection m_Direction;
    /// <summary>
    /// Share of the track from 0 to 1; 0 leaves the dragger's own size and centring to the theme.
    /// </summary>
    float m_DraggerSize;

    protected BaseSlider(string? label, T lowValue, T highValue, SliderDirection direction, float pageSize)
        : base(label, new VisualElement(), lowValue)
    {
        AddToClassList("slider");
        Focusable = true;
        m_LowValue = lowValue;
        m_HighValue = highValue;
        PageSize = pageSize;
        VisualInput.AddToClassList("slider__input");
        m_Tracker = Part("slider__tracker", VisualInput);
        m_Fill = Part("slider__fill", m_Tracker);
        m_Dragger = Part("slider__dragger", VisualInput);
        Direction = direction;
        VisualInput.RegisterCallback<PointerDownEvent>(OnPointerDown);
        VisualInput.RegisterCallback<PointerMoveEvent>(OnPointerMove);
        VisualInput.RegisterCallback<PointerUpEvent>(OnPointerUp);
        RegisterCallback<KeyDownEvent>(OnKeyDown);
        UpdateParts();
    }

    static VisualElement Part(string className, VisualElement parent)
    {
        var part = new VisualElement { PickingMode = PickingMode.Ignore };
        part.AddToClassList(className);
        parent.Add(part);
        return part;
    }

    public VisualElement Tracker => m_Tracker;

    public VisualElement Dragger => m_Dragger;

    public T LowValue
    {
        get => m_LowValue;
        set
        {
            m_LowValue = value;
            // Storing the current value again clamps it to the new range and redraws the parts,
            // even when the value itself stays the same.
            SetValueWithoutNotify(Value);
        }
    }

    public T HighValue
    {
        get => m_HighValue;
        set
        {
            m_HighValue = value;
            SetValueWithoutNotify(Value);
        }
    }

    /// <summary>How far Page Up and Page Down move the value.</summary>
    public float PageSize { get; set; }

    public SliderDirection Direction
    {
        get => m_Direction;
        set
        {
            m_Direction = value;
            EnableInClassList("slider--horizontal", value == SliderDirection.Horizontal);
            EnableInClassList("slider--vertical", value == SliderDirection.Vertical);
            UpdateParts();
        }
    }

    /// <summary>The value's place on the track, 0 at the low end and 1 at the high end.</summary>
    public float Normalized
    {
        get
        {
            var low = ToFloat(m_LowValue);
            var range = ToFloat(m_HighValue) - low;
            // Also holds for a reversed range: low 10, high 0 and value 7.5 give -2.5 / -10 =
            // 0.25. An empty range counts as the low end.
            return range == 0f ? 0f : Math.Clamp((ToFloat(Value) - low) / range, 0f, 1f);
        }
    }

    /// <summary>The dragger's length as a share of the track (0: a thumb centred on the value, as sliders have; a scroller sizes it to the view).</summary>
    internal float DraggerSize
    {
        get => m_DraggerSize;
        set
        {
            m_DraggerSize = Math.Clamp(value, 0f, 1f);
            UpdateParts();
        }
    }

    /// <summary>
    /// First called from this class's constructor by way of UpdateParts, before the body of a
    /// derived constructor runs, so an override must not depend on anything set there.
    /// </summary>
    protected abstract float ToFloat(T value);

    /// <summary>The least an arrow key moves the value (a whole number for integer sliders).</summary>
    protected virtual float SmallestStep => 0f;

    protected abstract T FromFloat(float value);

    public override void SetValueWithoutNotify(T newValue)
    {
        // Sorts the ends first, so a reversed range clamps properly, as does one with only one end
        // updated so far.
        var (min, max) = m_LowValue.CompareTo(m_HighValue) <= 0 ? (m_LowValue, m_HighValue) : (m_HighValue, m_LowValue);
        newValue = newValue.CompareTo(min) < 0 ? min : newValue.CompareTo(max) > 0 ? max : newValue;
        // The base Value setter compares this stored result with the old value, so dragging on
        // past an end sends no further events.
        RawValue = newValue;
        UpdateParts();
    }

    void UpdateParts()
    {
        if (m_Dragger is null)
            return;
        var n = Normalized;
        var horizontal = m_Direction == SliderDirection.Horizontal;
        var size = m_DraggerSize;
        // A sized dragger travels the track minus its own length; a thumb is centred on the value by the theme.
        var start = Length.Percent(n * (1f - size) * 100f);
        // Null clears the inline style on the axis not in use, so nothing is left over from the
        // other direction after a change.
        m_Dragger.Style.Left = horizontal ? start : null;
        m_Dragger.Style.Top = horizontal ? null : start;
        m_Dragger.Style.Width = horizontal && size > 0f ? Length.Percent(size * 100f) : null;
        m_Dragger.Style.Height = !horizontal && size > 0f ? Length.Percent(size * 100f) : null;
        // A sized dragger is placed by its start edge, so the theme's centring shift has to be
        // cancelled; null gives it back.
        m_Dragger.Style.Translate = size > 0f ? Vector2.Zero : null;
        m_Fill.Style.Width = horizontal ? Length.Percent(n * 100f) : null;
        m_Fill.Style.Height = horizontal ? null : Length.Percent(n * 100f);
    }

    void OnPointerDown(PointerDownEvent e)
    {
        if (!EnabledInHierarchy)
            return;
        // The capture doubles as the dragging state: OnPointerMove acts only while it is held, and
        // OnPointerUp ends the drag by releasing it.
        VisualInput.CapturePointer(e.PointerId);
        SetFromPointer(e.Position);
        e.StopPropagation();
    }

    void OnPointerMove(PointerMoveEvent e)
    {
        if (VisualInput.HasPointerCapture(e.PointerId))
            SetFromPointer(e.Position);
    }

    void OnPointerUp(PointerUpEvent e) => VisualInput.ReleasePointer(e.PointerId);

    void SetFromPointer(Vector2 position)
    {
        var bound = VisualInput.WorldBound;
        var horizontal = m_Direction == SliderDirection.Horizontal;
        var length = horizontal ? bound.Width : bound.Height;
        var along = horizontal ? position.X - bound.X : position.Y - bound.Y;
        var travel = length * (1f - m_DraggerSize);
        // Reverses the placing in UpdateParts, with the dragger's middle under the pointer. On a
        // 200 pixel track with size 0.2 the travel is 160, so a pointer at 100 gives (100 - 20) /
        // 160 = 0.5. A track without travel picks the low end.
        var t = travel <= 0f ? 0f : Math.Clamp((along - length * m_DraggerSize * 0.5f) / travel, 0f, 1f);
        Value = FromFloat(ToFloat(m_LowValue) + t * (ToFloat(m_HighValue) - ToFloat(m_LowValue)));
    }

    void OnKeyDown(KeyDownEvent e)
    {
        var range = ToFloat(m_HighValue) - ToFloat(m_LowValue);
        // Takes the sign of the range, so the right arrow heads for the high value even when that
        // is the smaller number. A range of 50 with a smallest step of 1 moves by 1, not 0.5.
        var small = MathF.CopySign(Math.Max(MathF.Abs(range) / 100f, SmallestStep), range);
        var step = e.Key switch
        {
            Key.Right or Key.Down => small,
            Key.Left or Key.Up => -small,
            Key.PageDown => PageSize,
            Key.PageUp => -PageSize,
            Key.Home => float.NegativeInfinity,
            Key.End => float.PositiveInfinity,
            _ => 0f,
        };
        // Other keys leave here without stopping the event, so elements further up can still
        // handle them.
        if (step == 0f)
            return;
        Value = float.IsInfinity(step) ? (step < 0f ? m_LowValue : m_HighValue) : FromFloat(ToFloat(Value) + step);
        e.StopPropagation();
    }

    /// <summary>The field's attributes, "low-value", "high-value", "value", "direction" and "page-size".</summary>
    public new class Description : BaseField<T>.Description
    {
        /// <summary>
        /// Read as text because T differs between kinds; Number converts it.
        /// </summary>
        readonly StringAttributeDescription m_LowValue;
        readonly StringAttributeDescription m_HighValue;
        readonly StringAttributeDescription m_Value;
        readonly EnumAttributeDescription<SliderDirection> m_Direction;
        readonly FloatAttributeDescription m_PageSize;

        public Description()
        {
            m_LowValue = Declare(new StringAttributeDescription("low-value"));
            m_HighValue = Declare(new StringAttributeDescription("high-value"));
            m_Value = Declare(new StringAttributeDescription("value"));
            m_Direction = Declare(new EnumAttributeDescription<SliderDirection>("direction"));
            m_PageSize = Declare(new FloatAttributeDescription("page-size"));
        }

        public override void Init(VisualElement element, IAttributeBag bag, CreationContext context)
        {
            base.Init(element, bag, context);
            var slider = (BaseSlider<T>)element;
            if (m_LowValue.TryGetValueFromBag(bag, context, out var low))
                slider.LowValue = Number(low, "low-value", context);
            if (m_HighValue.TryGetValueFromBag(bag, context, out var high))
                slider.HighValue = Number(high, "high-value", context);
            if (m_Direction.TryGetValueFromBag(bag, context, out var direction))
                slider.Direction = direction;
            if (m_PageSize.TryGetValueFromBag(bag, context, out var page))
                slider.PageSize = page;
            // Comes after both ends of the range, or the value would be clamped to the earlier
            // one: 50 in a range of 0 to 10 would become 10 and stay there after the high value
            // rose to 100.
            if (m_Value.TryGetValueFromBag(bag, context, out var value))
                slider.SetValueWithoutNotify(Number(value, "value", context));
        }

        static T Number(string text, string attribute, CreationContext context)
        {
            try
            {
                // The invariant culture makes "0.5" read the same on every system. Text that does
                // not suit T, such as "2.5" for an int, throws and is reported with the
                // attribute's name.
                return (T)Convert.ChangeType(text, typeof(T), System.Globalization.CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException)
            {
                throw context.Error($"attribute '{attribute}': '{text}' is not a number");
            }
        }
    }
}
