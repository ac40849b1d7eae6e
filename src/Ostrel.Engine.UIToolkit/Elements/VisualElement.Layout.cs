using System.Numerics;

namespace Ostrel.Engine.UIToolkit;

public partial class VisualElement
{
    internal Rect m_Layout;
    internal MeasureCache m_MeasureCache;

    /// <summary>The border box the last layout gave the element, relative to its parent's border box, in panel units.</summary>
    public Rect Layout => m_Layout;

    /// <summary>The box inside the border and padding, relative to the element's own border box.</summary>
    public Rect ContentRect
    {
        get
        {
            var s = m_Computed;
            var width = m_Parent?.m_Layout.Width ?? m_Layout.Width;
            var left = s.BorderLeftWidth + Pad(s.PaddingLeft, width);
            var top = s.BorderTopWidth + Pad(s.PaddingTop, width);
            var right = s.BorderRightWidth + Pad(s.PaddingRight, width);
            var bottom = s.BorderBottomWidth + Pad(s.PaddingBottom, width);
            return new Rect(left, top, Math.Max(0f, m_Layout.Width - left - right), Math.Max(0f, m_Layout.Height - top - bottom));
        }
    }

    /// <summary>The border box in panel coordinates, translations of the element and its ancestors included.</summary>
    public Rect WorldBound
    {
        get
        {
            var origin = Vector2.Zero;
            for (var e = this; e is not null; e = e.m_Parent)
                origin += e.m_Layout.Position + e.m_Computed.Translate;
            return new Rect(origin.X, origin.Y, m_Layout.Width, m_Layout.Height);
        }
    }

    static float Pad(Length length, float reference)
    {
        var value = length.Resolve(reference);
        return float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Elements that size themselves from their content (text) say so and measure it.</summary>
    protected internal virtual bool HasMeasure => false;

    /// <summary>
    /// The content size (inside padding and border) in panel units, given the room there is: NaN for "as much as
    /// it wants". Only called when <see cref="HasMeasure"/> is true.
    /// </summary>
    protected internal virtual Vector2 MeasureContent(float availableWidth, float availableHeight) => Vector2.Zero;

    /// <summary>The next frame lays the panel out again (content or size changed).</summary>
    public void MarkDirtyLayout() => MarkLayoutDirty();

    internal void MarkLayoutDirty() => m_Panel?.MarkLayoutDirty();

    /// <summary>Two remembered measurements of one layout pass: most elements are measured the same way twice.</summary>
    internal struct MeasureCache
    {
        public int Pass;
        public Vector4 Key0;
        public Vector2 Size0;
        public Vector4 Key1;
        public Vector2 Size1;
        public int Count;
    }
}
