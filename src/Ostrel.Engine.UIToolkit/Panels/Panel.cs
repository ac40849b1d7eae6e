using System.Numerics;

namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// A tree of elements with everything it needs to show: its size and scale (panel units are designed at 1080p
/// and scaled with the screen, as the canvases are), style resolution, layout, the keyboard focus, pointer
/// routing and drawing. A document owns one; tests drive one directly.
/// </summary>
public sealed partial class Panel : IDisposable
{
    readonly VisualElement m_Root;
    readonly StyleResolver m_Styles = new();
    readonly FlexLayout m_Layout = new();
    bool m_StyleDirty = true;
    bool m_LayoutDirty = true;
    bool m_Animating;
    IPanelFonts m_Fonts = MetricPanelFonts.Instance;

    public Panel()
    {
        m_Root = new VisualElement { Name = "panel-root", PickingMode = PickingMode.Ignore };
        m_Root.AddToClassList("panel-root");
        m_Root.Attach(this);
    }

    /// <summary>The root of the tree: the whole panel, taking no pointer itself.</summary>
    public VisualElement VisualTree => m_Root;

    /// <summary>Screen pixels per panel unit.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The panel's size in panel units.</summary>
    public Vector2 Size { get; private set; } = new(1920f, 1080f);

    /// <summary>The time of the last update (real seconds): transitions started now begin from it.</summary>
    public float Time { get; private set; }

    public IPanelFonts Fonts
    {
        get => m_Fonts;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(m_Fonts, value))
                return;
            m_Fonts = value;
            m_LayoutDirty = true;
        }
    }

    /// <summary>Fits the panel to a screen: the scale is the screen height over <paramref name="referenceHeight"/>, as the canvases' is.</summary>
    public void SetScreenSize(int width, int height, float referenceHeight = 1080f)
    {
        var scale = height > 0 && referenceHeight > 0f ? height / referenceHeight : 1f;
        var size = new Vector2(width / scale, height / scale);
        if (scale == Scale && size == Size)
            return;
        Scale = scale;
        Size = size;
        m_LayoutDirty = true;
    }

    internal void MarkStyleDirty() => m_StyleDirty = true;

    internal void MarkLayoutDirty() => m_LayoutDirty = true;

    /// <summary>Styles, transitions and layout brought up to <paramref name="time"/> (real seconds); geometry notifications sent.</summary>
    public void Update(float time)
    {
        Time = time;
        var resolved = m_StyleDirty;
        if (m_StyleDirty)
        {
            m_StyleDirty = false;
            m_LayoutDirty |= m_Styles.Resolve(m_Root, time);
        }
        // A resolve may have started transitions; otherwise only running ones need the walk.
        if (m_Animating || resolved)
            m_Animating = StyleResolver.Advance(m_Root, time);
        if (!m_LayoutDirty)
            return;
        m_LayoutDirty = false;
        m_Layout.Run(m_Root, Size.X, Size.Y);
        var changed = m_Layout.Changed;
        for (var i = 0; i < changed.Count; i++)
        {
            var (element, oldRect) = changed[i];
            using var e = GeometryChangedEvent.GetPooled(oldRect, element.Layout);
            element.SendEvent(e);
        }
    }

    /// <summary>The topmost element under a point (panel units) that takes the pointer, or null.</summary>
    public VisualElement? Pick(Vector2 point) => Pick(m_Root, point, Vector2.Zero, null);

    static VisualElement? Pick(VisualElement element, Vector2 point, Vector2 origin, Rect? clip)
    {
        var s = element.ResolvedStyle;
        if (!element.IsDisplayed || !element.Visible || s.Visibility == Visibility.Hidden)
            return null;
        var world = origin + element.m_Layout.Position + s.Translate;
        var bounds = new Rect(world.X, world.Y, element.m_Layout.Width, element.m_Layout.Height);
        if (s.Overflow == Overflow.Hidden)
        {
            clip = clip is { } outer ? outer.Intersect(bounds) : bounds;
            if (!clip.Value.Contains(point))
                return null;
        }
        for (var i = element.m_Children.Count - 1; i >= 0; i--)
        {
            if (Pick(element.m_Children[i], point, world, clip) is { } hit)
                return hit;
        }
        var inside = bounds.Contains(point) && (clip is not { } c || c.Contains(point));
        return inside && element.PickingMode == PickingMode.Position ? element : null;
    }

    /// <summary>Adds this panel's quads to <paramref name="list"/>, back to front.</summary>
    public void Draw(PanelDrawList list) => Painter.Paint(m_Root, list, Vector2.Zero, 1f, -1, null, Scale, m_Fonts);

    /// <summary>Detaches the whole tree (every element hears it leave).</summary>
    public void Dispose()
    {
        m_Root.Hierarchy.Clear();
        m_Focused = null;
        m_Pointers.Clear();
    }
}
