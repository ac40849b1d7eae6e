using System.Numerics;

namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// What an element draws its own content with: boxes and text in its local panel units (origin at its border
/// box's top-left), placed on the pixel grid, faded by the inherited opacity and clipped like the element.
/// </summary>
public readonly ref struct PaintContext
{
    readonly PanelDrawList m_List;
    readonly Vector2 m_Origin;
    readonly float m_Scale;
    readonly float m_Opacity;
    readonly int m_Clip;
    readonly IPanelFonts m_Fonts;

    internal PaintContext(PanelDrawList list, Vector2 origin, float scale, float opacity, int clip, IPanelFonts fonts)
    {
        m_List = list;
        m_Origin = origin;
        m_Scale = scale;
        m_Opacity = opacity;
        m_Clip = clip;
        m_Fonts = fonts;
    }

    /// <summary>Screen pixels per panel unit.</summary>
    public float Scale => m_Scale;

    /// <summary>A filled box, corners rounded by <paramref name="radius"/> panel units.</summary>
    public void FillRect(Rect local, Color color, float radius = 0f)
    {
        if (color.A <= 0f || local.Width <= 0f || local.Height <= 0f)
            return;
        m_List.AddBox(ToScreen(local), Fade(color), Color.Clear, Vector4.Zero, new Vector4(radius * m_Scale), m_Clip);
    }

    /// <summary>A box with a border of <paramref name="border"/> panel units.</summary>
    public void DrawBox(Rect local, Color fill, Color borderColor, float border, float radius)
    {
        if (local.Width <= 0f || local.Height <= 0f)
            return;
        m_List.AddBox(ToScreen(local), Fade(fill), Fade(borderColor), new Vector4(border * m_Scale), new Vector4(radius * m_Scale), m_Clip);
    }

    internal void DrawText(TextLayout layout, string text, Rect content, float fontSize, TextAlign align, Color color)
    {
        if (color.A <= 0f || text.Length == 0)
            return;
        var face = m_Fonts.GetFace(TextLayout.PixelSizeOf(fontSize, m_Scale));
        var atlas = face.Atlas;
        var tint = Fade(color);
        var top = MathF.Round((m_Origin.Y + content.Y) * m_Scale);
        var left = (m_Origin.X + content.X) * m_Scale;
        var width = content.Width * m_Scale;
        var lineHeight = face.PixelSize;
        var lines = layout.Lines;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var x = MathF.Round(align switch
            {
                TextAlign.Center => left + (width - line.Width) * 0.5f,
                TextAlign.Right => left + width - line.Width,
                _ => left,
            });
            var y = top + l * lineHeight;
            for (var i = line.Start; i < line.Start + line.Length; i++)
            {
                if (!face.TryGetGlyph(text[i], out var glyph))
                    continue;
                if (glyph.Width > 0f && glyph.Height > 0f)
                {
                    var rect = new Rect(MathF.Round(x + glyph.OffsetX), y + MathF.Round(glyph.OffsetY), glyph.Width, glyph.Height);
                    m_List.AddGlyph(rect, new Vector2(glyph.U0, glyph.V0), new Vector2(glyph.U1, glyph.V1), tint, atlas, m_Clip);
                }
                x += glyph.Advance;
            }
        }
    }

    /// <summary>The width of <paramref name="count"/> characters of <paramref name="text"/> from <paramref name="start"/>, in panel units.</summary>
    internal float Advance(string text, int start, int count, float fontSize)
    {
        var face = m_Fonts.GetFace(TextLayout.PixelSizeOf(fontSize, m_Scale));
        var width = 0f;
        for (var i = start; i < start + count && i < text.Length; i++)
        {
            if (face.TryGetGlyph(text[i], out var glyph))
                width += glyph.Advance;
        }
        return width / m_Scale;
    }

    Color Fade(Color color) => color with { A = color.A * m_Opacity };

    /// <summary>Local panel units to screen pixels, edges on whole pixels.</summary>
    Rect ToScreen(Rect local)
    {
        var x0 = MathF.Round((m_Origin.X + local.X) * m_Scale);
        var y0 = MathF.Round((m_Origin.Y + local.Y) * m_Scale);
        var x1 = MathF.Round((m_Origin.X + local.XMax) * m_Scale);
        var y1 = MathF.Round((m_Origin.Y + local.YMax) * m_Scale);
        return new Rect(x0, y0, Math.Max(x1 - x0, 1f), Math.Max(y1 - y0, 1f));
    }
}
