/*
 * Shows content through a clipping viewport and shifts it by an offset, with two Scroller bars as
 * handles. Wheel steps, bar moves and ScrollTo end in the ScrollOffset setter, which clamps the
 * value, translates the content, copies the value to both sliders and raises OffsetChanged.
 * UpdateScrollers works the other way: when the viewport or content changes size, or the mode or a
 * visibility is set, it recomputes the overflow, refreshes the bars and clamps the offset again.
 * Both paths take their limits from MaxOffset, so they depend on the layout sizes of the two
 * elements.
 */
using System.Numerics;

namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// A view onto content that may be larger than it: children go into <see cref="ContentContainer"/>, which is
/// clipped by the viewport and moved by <see cref="ScrollOffset"/>. The wheel scrolls it, and scroll bars
/// appear when the content overflows (unless told otherwise).
/// </summary>
public class ScrollView : VisualElement
{
    readonly VisualElement m_Row;
    readonly VisualElement m_Viewport;
    readonly VisualElement m_Content;
    ScrollViewMode m_Mode;
    /// <summary>
    /// Written only by the ScrollOffset setter, so that the translation and both sliders change
    /// along with it.
    /// </summary>
    Vector2 m_ScrollOffset;
    ScrollerVisibility m_VerticalVisibility;
    ScrollerVisibility m_HorizontalVisibility;

    public ScrollView()
        : this(ScrollViewMode.Vertical)
    {
    }

    public ScrollView(ScrollViewMode mode)
    {
        AddToClassList("scroll-view");
        m_Row = new VisualElement { PickingMode = PickingMode.Ignore };
        m_Row.AddToClassList("scroll-view__row");
        m_Viewport = new VisualElement();
        m_Viewport.AddToClassList("scroll-view__viewport");
        m_Content = new VisualElement { PickingMode = PickingMode.Ignore };
        m_Content.AddToClassList("scroll-view__content");
        // Each bar replaces its own axis and keeps the other. The ScrollOffset setter answers with
        // SetValueWithoutNotify, so the value does not come back here as a new change.
        VerticalScroller = new Scroller(0f, 0f, v => ScrollOffset = ScrollOffset with { Y = v }, SliderDirection.Vertical);
        HorizontalScroller = new Scroller(0f, 0f, v => ScrollOffset = ScrollOffset with { X = v }, SliderDirection.Horizontal);
        // The parts are joined through Hierarchy because ContentContainer sends ordinary children
        // into m_Content.
        m_Viewport.Hierarchy.Add(m_Content);
        m_Row.Hierarchy.Add(m_Viewport);
        m_Row.Hierarchy.Add(VerticalScroller);
        Hierarchy.Add(m_Row);
        Hierarchy.Add(HorizontalScroller);
        // Set once both bars exist, since the setter calls UpdateScrollers, which does nothing
        // while VerticalScroller is null.
        Mode = mode;
        RegisterCallback<WheelEvent>(OnWheel);
        // Bars and offset are brought up to date first, so ViewportChanged handlers read an offset
        // that fits the new size.
        m_Viewport.RegisterCallback<GeometryChangedEvent>(_ =>
        {
            UpdateScrollers();
            ViewportChanged?.Invoke();
        });
        m_Content.RegisterCallback<GeometryChangedEvent>(_ => UpdateScrollers());
    }

    public override VisualElement ContentContainer => m_Content;

    /// <summary>The clipping part the content moves in.</summary>
    public VisualElement ContentViewport => m_Viewport;

    public Scroller VerticalScroller { get; }

    public Scroller HorizontalScroller { get; }

    /// <summary>Panel units the content moves per wheel step.</summary>
    public float MouseWheelScrollSize { get; set; } = 48f;

    /// <summary>
    /// Vertical pins Right to 0 and leaves Bottom unset, so the content's height can exceed the
    /// viewport's; Horizontal does the reverse, and VerticalAndHorizontal pins neither.
    /// </summary>
    public ScrollViewMode Mode
    {
        get => m_Mode;
        set
        {
            m_Mode = value;
            var vertical = value is ScrollViewMode.Vertical or ScrollViewMode.VerticalAndHorizontal;
            var horizontal = value is ScrollViewMode.Horizontal or ScrollViewMode.VerticalAndHorizontal;
            // The content spans the view across the axes it does not scroll along.
            m_Content.Style.Right = horizontal ? null : Length.Pixels(0f);
            m_Content.Style.Bottom = vertical ? null : Length.Pixels(0f);
            EnableInClassList("scroll-view--vertical", value == ScrollViewMode.Vertical);
            EnableInClassList("scroll-view--horizontal", value == ScrollViewMode.Horizontal);
            EnableInClassList("scroll-view--both", value == ScrollViewMode.VerticalAndHorizontal);
            UpdateScrollers();
        }
    }

    public ScrollerVisibility VerticalScrollerVisibility
    {
        get => m_VerticalVisibility;
        set
        {
            m_VerticalVisibility = value;
            UpdateScrollers();
        }
    }

    public ScrollerVisibility HorizontalScrollerVisibility
    {
        get => m_HorizontalVisibility;
        set
        {
            m_HorizontalVisibility = value;
            UpdateScrollers();
        }
    }

    /// <summary>How far the content is scrolled, in panel units; kept within the content's overflow.</summary>
    public Vector2 ScrollOffset
    {
        get => m_ScrollOffset;
        set
        {
            // With a 300 by 400 viewport and 300 by 1000 content the maximum is (0, 600): a
            // request for (0, 700) stores (0, 600) and translates the content by (0, -600). While
            // nothing overflows, a request becomes zero.
            var max = MaxOffset();
            value = Vector2.Clamp(value, Vector2.Zero, max);
            // Leaving on an equal value spares listeners an event and lets UpdateScrollers assign
            // the offset on each pass.
            if (value == m_ScrollOffset)
                return;
            m_ScrollOffset = value;
            m_Content.Style.Translate = -value;
            VerticalScroller.Slider.SetValueWithoutNotify(value.Y);
            HorizontalScroller.Slider.SetValueWithoutNotify(value.X);
            OffsetChanged?.Invoke();
        }
    }

    /// <summary>Raised after <see cref="ScrollOffset"/> changed (a list view shows other rows).</summary>
    internal event Action? OffsetChanged;

    /// <summary>Raised after the viewport got a new size.</summary>
    internal event Action? ViewportChanged;

    /// <summary>Scrolls as little as needed to bring a descendant of the content into view.</summary>
    public void ScrollTo(VisualElement child)
    {
        // An element outside the content has no place to scroll to, and the content itself is not
        // a target either, so both leave the offset alone.
        if (!m_Content.IsSelfOrAncestorOf(child) || ReferenceEquals(child, m_Content))
            return;
        var view = m_Viewport.WorldBound;
        var target = child.WorldBound;
        var offset = m_ScrollOffset;
        // With the view at 100 to 300, a target at 60 to 80 lowers the offset by 40, and one at
        // 250 to 340 raises it by min(40, 150) = 40. A target taller than the view, at 150 to 450,
        // gives min(150, 50) = 50, so its top lines up with the view's top instead of being pushed
        // past it.
        if (target.Y < view.Y)
            offset.Y -= view.Y - target.Y;
        else if (target.YMax > view.YMax)
            offset.Y += Math.Min(target.YMax - view.YMax, target.Y - view.Y);
        if (target.X < view.X)
            offset.X -= view.X - target.X;
        else if (target.XMax > view.XMax)
            offset.X += Math.Min(target.XMax - view.XMax, target.X - view.X);
        ScrollOffset = offset;
    }

    /// <summary>
    /// Content minus viewport on each axis, with negatives raised to zero: content 200 wide in a
    /// viewport 300 wide gives 0, not -100.
    /// </summary>
    Vector2 MaxOffset()
    {
        var view = m_Viewport.Layout.Size;
        var content = m_Content.Layout.Size;
        return Vector2.Max(Vector2.Zero, content - view);
    }

    void OnWheel(WheelEvent e)
    {
        var before = m_ScrollOffset;
        // A positive delta moves back toward the start: delta 1 at the default size gives a step
        // of -48. Only Horizontal mode applies it to X; with both axes enabled the wheel moves Y.
        var step = -e.Delta * MouseWheelScrollSize;
        ScrollOffset = m_Mode == ScrollViewMode.Horizontal ? before + new Vector2(step, 0f) : before + new Vector2(0f, step);
        // A nested view at its end lets the outer one scroll.
        if (m_ScrollOffset != before)
            e.StopPropagation();
    }

    void UpdateScrollers()
    {
        if (VerticalScroller is null)
            return;
        var view = m_Viewport.Layout.Size;
        var content = m_Content.Layout.Size;
        var max = MaxOffset();
        var vertical = m_Mode is ScrollViewMode.Vertical or ScrollViewMode.VerticalAndHorizontal;
        var horizontal = m_Mode is ScrollViewMode.Horizontal or ScrollViewMode.VerticalAndHorizontal;
        // An automatic bar needs more than half a unit of overflow, so a rounding remainder in the
        // layout does not make it appear.
        Show(VerticalScroller, vertical && ShowsScroller(m_VerticalVisibility, max.Y > 0.5f));
        Show(HorizontalScroller, horizontal && ShowsScroller(m_HorizontalVisibility, max.X > 0.5f));
        VerticalScroller.HighValue = max.Y;
        // A viewport of 400 over content of 1000 gives a dragger of 0.4; over 10000 the share of
        // 0.04 is raised to 0.05 so there is still something to grab. Empty content takes 1, which
        // also avoids dividing by zero.
        VerticalScroller.Adjust(content.Y > 0f ? Math.Clamp(view.Y / content.Y, 0.05f, 1f) : 1f);
        HorizontalScroller.HighValue = max.X;
        HorizontalScroller.Adjust(content.X > 0f ? Math.Clamp(view.X / content.X, 0.05f, 1f) : 1f);
        // Shrinking content can leave the offset too large: at 600, a new maximum of 300 pulls it
        // back to 300 and raises OffsetChanged. It comes after the new HighValue, so the sliders
        // receive a value within their range.
        ScrollOffset = Vector2.Clamp(m_ScrollOffset, Vector2.Zero, max);
    }

    static bool ShowsScroller(ScrollerVisibility visibility, bool overflows) => visibility switch
    {
        ScrollerVisibility.AlwaysVisible => true,
        ScrollerVisibility.Hidden => false,
        _ => overflows,
    };

    static void Show(VisualElement element, bool shown) => element.Style.Display = shown ? null : DisplayStyle.None;

    /// <summary>The plain element's attributes, "mode", "vertical-scroller-visibility" and "horizontal-scroller-visibility".</summary>
    public class Description : ElementDescription
    {
        readonly EnumAttributeDescription<ScrollViewMode> m_Mode;
        readonly EnumAttributeDescription<ScrollerVisibility> m_Vertical;
        readonly EnumAttributeDescription<ScrollerVisibility> m_Horizontal;

        public Description()
        {
            m_Mode = Declare(new EnumAttributeDescription<ScrollViewMode>("mode"));
            m_Vertical = Declare(new EnumAttributeDescription<ScrollerVisibility>("vertical-scroller-visibility"));
            m_Horizontal = Declare(new EnumAttributeDescription<ScrollerVisibility>("horizontal-scroller-visibility"));
        }

        /// <summary>
        /// Attributes not found in the bag leave the constructor's settings in place. The element
        /// must be a ScrollView, or the cast throws.
        /// </summary>
        public override void Init(VisualElement element, IAttributeBag bag, CreationContext context)
        {
            base.Init(element, bag, context);
            var view = (ScrollView)element;
            if (m_Mode.TryGetValueFromBag(bag, context, out var mode))
                view.Mode = mode;
            if (m_Vertical.TryGetValueFromBag(bag, context, out var vertical))
                view.VerticalScrollerVisibility = vertical;
            if (m_Horizontal.TryGetValueFromBag(bag, context, out var horizontal))
                view.HorizontalScrollerVisibility = horizontal;
        }
    }

    public new sealed class Factory : ElementFactory<ScrollView, Description>;
}
