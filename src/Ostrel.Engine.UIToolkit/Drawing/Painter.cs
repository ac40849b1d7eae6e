/*
 * Turns an element tree into quads by recursion: Paint appends the element's box, lets
 * PaintContent add to the same list through a PaintContext, then calls itself for the children.
 * Positions stay in panel units on the way down, and Snap turns boxes into whole screen pixels.
 * The clip index and clipRect travel together, the index for quads to store and the rectangle for
 * narrowing further.
 */
using System.Numerics;

namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// Walks a panel back to front: each element's box (background, border, rounded corners), then its own content,
/// then its children, clipped to its padding box where "overflow: hidden". Opacity multiplies down the tree.
/// </summary>
internal static class Painter
{
    public static void Paint(VisualElement element, PanelDrawList list, Vector2 origin, float opacity, int clip, Rect? clipRect, float scale, IPanelFonts fonts)
    {
        var s = element.ResolvedStyle;
        // Returning here drops the whole subtree, so a visible child of a hidden element is not
        // drawn either.
        if (!element.IsDisplayed || !element.Visible || s.Visibility == Visibility.Hidden)
            return;
        opacity *= s.Opacity;
        if (opacity <= 0.001f)
            return;
        var layout = element.m_Layout;
        var world = origin + layout.Position + s.Translate;
        var background = s.BackgroundColor;
        var border = s.BorderColor;
        var borders = new Vector4(s.BorderLeftWidth, s.BorderTopWidth, s.BorderRightWidth, s.BorderBottomWidth);
        var context = new PaintContext(list, world, scale, opacity, clip, fonts);
        if (background.A > 0f || (border.A > 0f && borders != Vector4.Zero))
        {
            var radii = new Vector4(s.BorderTopLeftRadius, s.BorderTopRightRadius, s.BorderBottomRightRadius, s.BorderBottomLeftRadius);
            var screen = Snap(world, layout.Size, scale);
            var fill = background with { A = background.A * opacity };
            var edge = border with { A = border.A * opacity };
            list.AddBox(screen, fill, edge, Vector4.Round(borders * scale), Limit(radii * scale, screen), clip);
        }
        element.PaintContent(context);
        if (element.m_Children.Count == 0)
            return;
        if (s.Overflow == Overflow.Hidden)
        {
            var inner = Snap(world + new Vector2(s.BorderLeftWidth, s.BorderTopWidth),
                new Vector2(layout.Width - s.BorderLeftWidth - s.BorderRightWidth, layout.Height - s.BorderTopWidth - s.BorderBottomWidth), scale);
            // Intersecting with the inherited rectangle lets a quad carry a single index that
            // already accounts for the outer clip. The element's own box and content were given
            // the old index, so only descendants are cut.
            clipRect = clipRect is { } outer ? outer.Intersect(inner) : inner;
            clip = list.AddClip(clipRect.Value);
        }
        var children = element.m_Children;
        for (var i = 0; i < children.Count; i++)
            Paint(children[i], list, world, opacity, clip, clipRect, scale, fonts);
    }

    /// <summary>
    /// Rounds the edges, not the size, so boxes that touch in panel units share a pixel edge: at
    /// scale 1, x 10.3 with width 5.4 spans 10 to 16, and a neighbour at 15.7 starts at 16.
    /// </summary>
    static Rect Snap(Vector2 position, Vector2 size, float scale)
    {
        var x0 = MathF.Round(position.X * scale);
        var y0 = MathF.Round(position.Y * scale);
        var x1 = MathF.Round((position.X + size.X) * scale);
        var y1 = MathF.Round((position.Y + size.Y) * scale);
        return new Rect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
    }

    /// <summary>Corners no larger than half the box, so a pill stays a pill.</summary>
    static Vector4 Limit(Vector4 radii, Rect rect)
    {
        var max = MathF.Min(rect.Width, rect.Height) * 0.5f;
        return Vector4.Min(radii, new Vector4(max));
    }
}
