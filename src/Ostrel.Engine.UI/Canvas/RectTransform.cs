using System.Numerics;

namespace Ostrel.Engine.UI;

/// <summary>
/// A transform laid out inside its parent's rectangle: anchors (fractions of the parent's rectangle),
/// a pivot (fraction of its own), an anchored position (pivot relative to the anchors' reference point)
/// and a size delta (size beyond the anchors' span). The local position follows from these and is kept
/// in step whenever they, or the parent's rectangle, change. Coordinates are canvas units, y up.
/// </summary>
public class RectTransform : Transform
{
    Vector2 m_AnchorMin = new(0.5f);
    Vector2 m_AnchorMax = new(0.5f);
    Vector2 m_Pivot = new(0.5f);
    Vector2 m_AnchoredPosition;
    Vector2 m_SizeDelta = new(100f);

    [NonSerialized] Vector3 m_AppliedLocalPosition;
    [NonSerialized] Transform? m_LastParent;
    [NonSerialized] bool m_Applying;

    /// <summary>Bumped whenever this rectangle's size or place may have changed (layout and text caches compare it).</summary>
    public int RectVersion { get; private set; }

    public Vector2 AnchorMin
    {
        get => m_AnchorMin;
        set => SetAndApply(ref m_AnchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => m_AnchorMax;
        set => SetAndApply(ref m_AnchorMax, value);
    }

    public Vector2 Pivot
    {
        get => m_Pivot;
        set => SetAndApply(ref m_Pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => m_AnchoredPosition;
        set
        {
            if (m_AnchoredPosition == value)
                return;
            m_AnchoredPosition = value;
            ApplyPosition();
        }
    }

    /// <summary>The anchored position with the local depth as z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(m_AnchoredPosition, LocalPosition.Z);
        set
        {
            m_AnchoredPosition = new Vector2(value.X, value.Y);
            ApplyPosition(value.Z);
        }
    }

    public Vector2 SizeDelta
    {
        get => m_SizeDelta;
        set => SetAndApply(ref m_SizeDelta, value);
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => m_AnchoredPosition - m_SizeDelta * m_Pivot;
        set
        {
            var offsetMax = OffsetMax;
            m_SizeDelta = offsetMax - value;
            m_AnchoredPosition = value + m_SizeDelta * m_Pivot;
            ApplyAll();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => m_AnchoredPosition + m_SizeDelta * (Vector2.One - m_Pivot);
        set
        {
            var offsetMin = OffsetMin;
            m_SizeDelta = value - offsetMin;
            m_AnchoredPosition = offsetMin + m_SizeDelta * m_Pivot;
            ApplyAll();
        }
    }

    /// <summary>The rectangle in local coordinates (the pivot is the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = ParentSize() * (m_AnchorMax - m_AnchorMin) + m_SizeDelta;
            return new Rect(-m_Pivot.X * size.X, -m_Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The four corners in world coordinates (screen pixels on an overlay canvas): lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var rect = Rect;
        var m = LocalToWorld;
        corners[0] = Project(new Vector2(rect.XMin, rect.YMin), m);
        corners[1] = Project(new Vector2(rect.XMin, rect.YMax), m);
        corners[2] = Project(new Vector2(rect.XMax, rect.YMax), m);
        corners[3] = Project(new Vector2(rect.XMax, rect.YMin), m);
    }

    /// <summary>The axis-aligned bounds of the rectangle in world coordinates.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GetWorldCorners(corners);
            var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
            var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>True when a world point lies inside the rectangle (rotation and scale honoured).</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix4x4.Invert(LocalToWorld, out var inverse))
            return false;
        var local = Vector3.Transform(new Vector3(world, 0f), inverse);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>Sets anchors, pivot and offsets to fill the parent's rectangle exactly.</summary>
    public void Stretch()
    {
        m_AnchorMin = Vector2.Zero;
        m_AnchorMax = Vector2.One;
        m_AnchoredPosition = Vector2.Zero;
        m_SizeDelta = Vector2.Zero;
        ApplyAll();
    }

    /// <summary>Places the rectangle along one edge of the parent: <paramref name="inset"/> from that edge, <paramref name="size"/> across it.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        var axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        var end = edge is RectEdge.Top or RectEdge.Right;
        var anchor = end ? 1f : 0f;
        SetComponent(ref m_AnchorMin, axis, anchor);
        SetComponent(ref m_AnchorMax, axis, anchor);
        SetComponent(ref m_SizeDelta, axis, size);
        var pivot = axis == 0 ? m_Pivot.X : m_Pivot.Y;
        SetComponent(ref m_AnchoredPosition, axis, end ? -inset - size * (1f - pivot) : inset + size * pivot);
        ApplyAll();
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentSize();
        var span = axis == 0 ? parent.X * (m_AnchorMax.X - m_AnchorMin.X) : parent.Y * (m_AnchorMax.Y - m_AnchorMin.Y);
        var delta = m_SizeDelta;
        SetComponent(ref delta, axis, size - span);
        SizeDelta = delta;
    }

    static void SetComponent(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else
            v.Y = value;
    }

    static Vector2 Project(Vector2 local, in Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), m);
        return new Vector2(p.X, p.Y);
    }

    Vector2 ParentSize() => Parent is RectTransform parent ? parent.Rect.Size : Vector2.Zero;

    /// <summary>Where the anchored position is measured from, in the parent's local coordinates.</summary>
    Vector2 AnchorReference()
    {
        if (Parent is not RectTransform parent)
            return Vector2.Zero;
        var rect = parent.Rect;
        var anchor = m_AnchorMin + (m_AnchorMax - m_AnchorMin) * m_Pivot;
        return rect.Position + rect.Size * anchor;
    }

    void SetAndApply(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        ApplyAll();
    }

    void ApplyAll()
    {
        ApplyPosition();
        ApplyChildren();
    }

    void ApplyPosition(float? depth = null)
    {
        var reference = AnchorReference();
        var local = new Vector3(reference + m_AnchoredPosition, depth ?? LocalPosition.Z);
        RectVersion++;
        m_Applying = true;
        try
        {
            LocalPosition = local;
        }
        finally
        {
            m_Applying = false;
        }
        m_AppliedLocalPosition = local;
        m_LastParent = Parent;
    }

    void ApplyChildren()
    {
        for (var i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is RectTransform child)
                child.ApplyAll();
        }
    }

    protected override void OnTransformChanged()
    {
        if (m_Applying)
            return;
        var local = LocalPosition;
        if (Parent != m_LastParent)
        {
            // Re-parented: keep the anchored position when the local values were kept, else keep the place.
            if (local == m_AppliedLocalPosition)
            {
                ApplyAll();
                return;
            }
            m_LastParent = Parent;
        }
        else if (local == m_AppliedLocalPosition)
        {
            return; // an ancestor moved, or rotation or scale changed
        }
        m_AnchoredPosition = new Vector2(local.X, local.Y) - AnchorReference();
        m_AppliedLocalPosition = local;
        RectVersion++;
    }
}
