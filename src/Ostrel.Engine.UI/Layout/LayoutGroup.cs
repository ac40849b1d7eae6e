/*
 * Works in two steps per axis, both called by LayoutPass. Calculate reads the children through
 * LayoutSizes and caches the group's own sizes, which a parent group or a fitter reads back
 * through ILayoutElement. Arrange combines that cache with the group's current rectangle to place
 * the children, so it must follow Calculate for the same axis, with the same children and
 * settings. Both steps first rebuild the shared child list.
 */
namespace Ostrel.Engine.UI;

/// <summary>
/// Stacks its active children along one axis with padding and spacing. Along the axis each child gets its
/// preferred size, plus a share of spare room by its flexible size (or evenly with force-expand); across it
/// the child fills the inner width or keeps its preferred size, placed by <see cref="ChildAlignment"/>.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    [NonSerialized] readonly List<RectTransform> m_Children = [];
    /// <summary>
    /// These three arrays are indexed by axis and filled by Calculate; the minimum and preferred
    /// sizes include padding.
    /// </summary>
    [NonSerialized] float[] m_Min = new float[2];
    [NonSerialized] float[] m_Preferred = new float[2];
    [NonSerialized] float[] m_Flexible = new float[2];

    public Padding Padding { get; set; }

    public float Spacing { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public bool ChildControlWidth { get; set; } = true;

    public bool ChildControlHeight { get; set; } = true;

    public bool ChildForceExpandWidth { get; set; } = true;

    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>0 for a horizontal group, 1 for a vertical one.</summary>
    protected abstract int MainAxis { get; }

    int ILayoutElement.LayoutPriority => 0;

    float ILayoutElement.GetMinSize(int axis) => m_Min[axis];

    float ILayoutElement.GetPreferredSize(int axis) => m_Preferred[axis];

    float ILayoutElement.GetFlexibleSize(int axis) => m_Flexible[axis];

    bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;

    bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    float PaddingOn(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    /// <summary>Works out this group's own sizes from its children's (children first).</summary>
    internal void Calculate(int axis)
    {
        CollectChildren();
        var along = axis == MainAxis;
        float min = 0f, preferred = 0f, flexible = 0f;
        for (var i = 0; i < m_Children.Count; i++)
        {
            var child = m_Children[i];
            // A child the group does not control counts with its current rectangle size as both
            // minimum and preferred.
            var childMin = Controls(axis) ? LayoutSizes.Min(child, axis) : Size(child, axis);
            var childPreferred = Controls(axis) ? LayoutSizes.Preferred(child, axis) : Size(child, axis);
            var childFlexible = Controls(axis) ? LayoutSizes.Flexible(child, axis) : 0f;
            // Force-expand raises the weight to at least 1, so a child with flexible size 3 keeps
            // 3. Arrange repeats this rule; if the two differed, the shares would not add up to
            // the spare room.
            if (Expands(axis))
                childFlexible = Math.Max(childFlexible, 1f);
            if (along)
            {
                // Spacing goes only between children: three children add two gaps.
                min += childMin + (i > 0 ? Spacing : 0f);
                preferred += childPreferred + (i > 0 ? Spacing : 0f);
                flexible += childFlexible;
            }
            else
            {
                min = Math.Max(min, childMin);
                preferred = Math.Max(preferred, childPreferred);
                flexible = Math.Max(flexible, childFlexible);
            }
        }
        m_Min[axis] = min + PaddingOn(axis);
        m_Preferred[axis] = Math.Max(preferred, min) + PaddingOn(axis);
        m_Flexible[axis] = flexible;
    }

    /// <summary>Sizes and places the children along one axis inside this group's rectangle.</summary>
    internal void Arrange(int axis)
    {
        CollectChildren();
        var rect = (RectTransform)Transform;
        var size = axis == 0 ? rect.Rect.Width : rect.Rect.Height;
        var inner = size - PaddingOn(axis);
        var start = axis == 0 ? Padding.Left : Padding.Top;
        // Reads the anchor's number as a grid three wide, column by remainder and row by division.
        // The value 5 is column 2, row 1, giving 1 horizontally and 0.5 vertically.
        var alignment = axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;
        var edge = axis == 0 ? RectEdge.Left : RectEdge.Top;
        if (axis != MainAxis)
        {
            foreach (var child in m_Children)
            {
                var childSize = Controls(axis)
                    ? Math.Clamp(inner, LayoutSizes.Min(child, axis), LayoutSizes.Flexible(child, axis) > 0f || Expands(axis) ? inner : LayoutSizes.Preferred(child, axis))
                    : Size(child, axis);
                // The room left over is split by the alignment: inner 100, child 60 and alignment
                // 0.5 put the child 20 past the padding.
                Place(child, edge, axis, start + (inner - childSize) * alignment, childSize);
            }
            return;
        }
        // The cached size includes padding, which inner has already lost, so it comes off before
        // the two are compared. A negative spare shrinks nothing: children keep their preferred
        // sizes and run past the end.
        var preferred = m_Preferred[axis] - PaddingOn(axis);
        var spare = inner - preferred;
        var flexibleTotal = m_Flexible[axis];
        // Alignment counts along the stack only when no child has flexible weight; otherwise the
        // shares use up the spare room.
        var offset = spare > 0f && flexibleTotal <= 0f ? spare * alignment : 0f;
        var position = start + offset;
        foreach (var child in m_Children)
        {
            var childSize = Controls(axis) ? LayoutSizes.Preferred(child, axis) : Size(child, axis);
            if (spare > 0f && flexibleTotal > 0f)
            {
                var flexible = Controls(axis) ? LayoutSizes.Flexible(child, axis) : 0f;
                if (Expands(axis))
                    flexible = Math.Max(flexible, 1f);
                // With inner 300, spacing 10 and controlled children preferring 100 and 50, spare
                // is 140. Weights of 1 each add 70, giving 170 and 120, which fill the 300 with
                // the gap.
                var share = spare * flexible / flexibleTotal;
                if (Controls(axis))
                    childSize += share;
                else
                    position += share * 0.5f; // an uncontrolled child sits in the middle of its share
                Place(child, edge, axis, position, childSize);
                position += childSize + Spacing + (Controls(axis) ? 0f : share * 0.5f);
                continue;
            }
            Place(child, edge, axis, position, childSize);
            position += childSize + Spacing;
        }
    }

    static float Size(RectTransform child, int axis) => axis == 0 ? child.Rect.Width : child.Rect.Height;

    static void Place(RectTransform child, RectEdge edge, int axis, float inset, float size)
    {
        var rect = child.Rect;
        // MatchesEdge looks at AnchorMin alone, so its answer holds only while both anchors
        // coincide.
        if (child.AnchorMin == child.AnchorMax && MatchesEdge(child, edge, axis, inset, size, rect))
            return; // already there: no churn for steady layouts
        child.SetInsetAndSizeFromParentEdge(edge, inset, size);
    }

    static bool MatchesEdge(RectTransform child, RectEdge edge, int axis, float inset, float size, Rect rect)
    {
        var anchor = edge is RectEdge.Top or RectEdge.Right ? 1f : 0f;
        var a = axis == 0 ? child.AnchorMin.X : child.AnchorMin.Y;
        var current = axis == 0 ? rect.Width : rect.Height;
        if (a != anchor || MathF.Abs(current - size) > 1e-4f)
            return false;
        var pivot = axis == 0 ? child.Pivot.X : child.Pivot.Y;
        // The anchored position is the pivot's offset from the anchor, y up: inset 10, size 40 and
        // pivot 0.5 give 30 from the left edge but -30 from the top.
        var expected = anchor == 1f ? -inset - size * (1f - pivot) : inset + size * pivot;
        var actual = axis == 0 ? child.AnchoredPosition.X : child.AnchoredPosition.Y;
        return MathF.Abs(actual - expected) <= 1e-4f;
    }

    void CollectChildren()
    {
        // Sibling order is kept and becomes the stacking order; a skipped child takes neither room
        // nor spacing.
        m_Children.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is RectTransform child && child.SceneObject.ActiveInHierarchy && !LayoutSizes.IgnoresLayout(child))
                m_Children.Add(child);
        }
    }
}
