/*
 * Moves Content by changing its anchored position in answer to drags, the wheel, a glide after
 * release or an assigned normalized position. All four end in MoveContentTo, which clamps and then
 * raises ValueChanged if the content really moved. A drag works from the snapshot taken in
 * OnBeginDrag and leaves a velocity behind, which LateUpdate uses once the drag has ended. Edges
 * are compared in the viewport's local space.
 */
using System.Numerics;

namespace Ostrel.Engine.UI;

/// <summary>
/// A scroll view: its content moves inside the viewport when dragged or when the wheel turns over it, and
/// (clamped) never further than its edges. Normalized positions run 0..1, bottom to top and left to right.
/// Released drags glide to a stop.
/// </summary>
public sealed class ScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [NonSerialized] Vector2 m_DragStartContent;
    [NonSerialized] Vector2 m_DragStartPointer;
    [NonSerialized] Vector2 m_Velocity;
    [NonSerialized] bool m_Dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Clamped;

    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public event Action<Vector2>? ValueChanged;

    RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    /// <summary>
    /// Setting moves one axis at a time, so ValueChanged can be raised twice, the first time with
    /// the old y. Reading needs Content to be set; setting without it does nothing.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get => new(NormalizedOn(0), NormalizedOn(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedOn(1);
        set => SetNormalized(1, value);
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedOn(0);
        set => SetNormalized(0, value);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || eventData.Button != PointerButton.Left)
            return;
        m_Dragging = true;
        m_Velocity = Vector2.Zero;
        m_DragStartContent = Content.AnchoredPosition;
        // Measuring from the press position makes the first drag event include the travel since
        // the press.
        m_DragStartPointer = ToViewLocal(eventData.PressPosition);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!m_Dragging || Content is null)
            return;
        var before = Content.AnchoredPosition;
        // The offset counts from the start of the drag, not from the last event. If clamping stops
        // the content after 50 units while the pointer goes on to 80, bringing the pointer back to
        // 60 moves nothing yet.
        var offset = ToViewLocal(eventData.Position) - m_DragStartPointer;
        MoveContentTo(m_DragStartContent + Mask(offset));
        // Uses the distance moved after clamping, so pushing against an edge leaves no speed. A
        // zero time step keeps the previous speed.
        if (Time.UnscaledDeltaTime > 0f)
            m_Velocity = (Content.AnchoredPosition - before) / Time.UnscaledDeltaTime;
    }

    public void OnEndDrag(PointerEventData eventData) => m_Dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null)
            return;
        // Wheel away from the user shows what is above: the content moves down.
        var step = -eventData.ScrollDelta * ScrollSensitivity;
        // One positive step at the default sensitivity moves the content 60 units down, or right
        // when only Horizontal is set. With both axes on, the wheel scrolls vertically.
        var delta = Vertical ? new Vector2(0f, step) : new Vector2(-step, 0f);
        m_Velocity = Vector2.Zero;
        MoveContentTo(Content.AnchoredPosition + Mask(delta));
    }

    protected override void LateUpdate()
    {
        if (m_Dragging || Content is null || m_Velocity == Vector2.Zero)
            return;
        var dt = Time.UnscaledDeltaTime;
        if (!Inertia)
        {
            m_Velocity = Vector2.Zero;
            return;
        }
        // The power makes the decay independent of frame rate: at 0.135, a speed of 1000 becomes
        // 135 after one second, however many frames that took.
        m_Velocity *= MathF.Pow(DecelerationRate, dt);
        if (m_Velocity.Length() < 1f)
            m_Velocity = Vector2.Zero;
        MoveContentTo(Content.AnchoredPosition + m_Velocity * dt);
    }

    /// <summary>Pulls the content back inside its edges (run by layout every frame, and after every move).</summary>
    internal void ClampToBounds()
    {
        if (Content is null || MovementType != MovementType.Clamped)
            return;
        var offset = BoundsOffset();
        if (offset != Vector2.Zero)
        {
            Content.AnchoredPosition += offset;
            // Only the corrected axis loses its speed, so a diagonal glide continues along the
            // edge.
            if (offset.X != 0f)
                m_Velocity.X = 0f;
            if (offset.Y != 0f)
                m_Velocity.Y = 0f;
        }
    }

    /// <summary>
    /// Callers must have checked that Content is set. Positions are compared after clamping, so a
    /// push against an edge raises no event.
    /// </summary>
    void MoveContentTo(Vector2 anchoredPosition)
    {
        var content = Content!;
        var before = content.AnchoredPosition;
        content.AnchoredPosition = anchoredPosition;
        ClampToBounds();
        if (content.AnchoredPosition != before)
            ValueChanged?.Invoke(NormalizedPosition);
    }

    Vector2 Mask(Vector2 delta) => new(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);

    /// <summary>How far the content must move so that it covers the viewport (or, when smaller, sits at its top-left).</summary>
    Vector2 BoundsOffset()
    {
        var (content, view) = Bounds();
        return new Vector2(AxisOffset(content.XMin, content.XMax, view.XMin, view.XMax, startAtMax: false),
            AxisOffset(content.YMin, content.YMax, view.YMin, view.YMax, startAtMax: true));
    }

    /// <summary>
    /// In a view of 0..100, content at -30..80 returns 20 and content at 10..150 returns -10.
    /// Content at 0..40 fits, so with startAtMax it returns 60, which puts it at the top.
    /// </summary>
    static float AxisOffset(float contentMin, float contentMax, float viewMin, float viewMax, bool startAtMax)
    {
        if (contentMax - contentMin <= viewMax - viewMin)
            return startAtMax ? viewMax - contentMax : viewMin - contentMin;
        if (contentMax < viewMax)
            return viewMax - contentMax;
        if (contentMin > viewMin)
            return viewMin - contentMin;
        return 0f;
    }

    /// <summary>
    /// Gives the share of the overhang that lies before the view's minimum: content at -150..250 in
    /// a view of 0..100 overhangs by 300 and yields 0.5. Content that fits reports 0 or 1, matching
    /// the left and top where clamping puts it.
    /// </summary>
    float NormalizedOn(int axis)
    {
        var (content, view) = Bounds();
        var (cMin, cMax, vMin, vMax) = axis == 0 ? (content.XMin, content.XMax, view.XMin, view.XMax) : (content.YMin, content.YMax, view.YMin, view.YMax);
        var range = (cMax - cMin) - (vMax - vMin);
        return range <= 0f ? (axis == 0 ? 0f : 1f) : Math.Clamp((vMin - cMin) / range, 0f, 1f);
    }

    /// <summary>
    /// Inverts NormalizedOn: for content at -150..250 in a view of 0..100, the value 1 wants the
    /// minimum at -300, so the content moves by -150. Horizontal and Vertical are not consulted.
    /// </summary>
    void SetNormalized(int axis, float value)
    {
        if (Content is null)
            return;
        var (content, view) = Bounds();
        var (cMin, cMax, vMin, vMax) = axis == 0 ? (content.XMin, content.XMax, view.XMin, view.XMax) : (content.YMin, content.YMax, view.YMin, view.YMax);
        var range = (cMax - cMin) - (vMax - vMin);
        if (range <= 0f)
            return;
        var wantedMin = vMin - Math.Clamp(value, 0f, 1f) * range;
        var delta = wantedMin - cMin;
        var position = Content.AnchoredPosition;
        MoveContentTo(axis == 0 ? position with { X = position.X + delta } : position with { Y = position.Y + delta });
    }

    /// <summary>The content's and the viewport's rectangles in the viewport's local space.</summary>
    (Rect Content, Rect View) Bounds()
    {
        var view = ViewRect;
        var content = Content!;
        Span<Vector2> corners = stackalloc Vector2[4];
        content.GetWorldCorners(corners);
        if (!Matrix4x4.Invert(view.LocalToWorld, out var toLocal))
            return (default, view.Rect);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // Taking the extremes of the four corners gives usable bounds even when the content is
        // rotated against the viewport.
        foreach (var corner in corners)
        {
            var p = Vector3.Transform(new Vector3(corner, 0f), toLocal);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (Rect.FromMinMax(min, max), view.Rect);
    }

    /// <summary>
    /// Removes the canvas scale from pointer travel: at a scale factor of 2, a drag of 100 pixels
    /// becomes 50 units.
    /// </summary>
    Vector2 ToViewLocal(Vector2 screen)
    {
        if (!Matrix4x4.Invert(ViewRect.LocalToWorld, out var toLocal))
            return screen;
        var p = Vector3.Transform(new Vector3(screen, 0f), toLocal);
        return new Vector2(p.X, p.Y);
    }
}
