using System.Numerics;

namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// A text cut into lines for one width: at line feeds, and (when wrapping) at spaces or between wide (CJK)
/// characters where a line would overflow. Widths come from the face at the pixel size the text is drawn at,
/// so what is measured is what is drawn. Kept until the text, size, scale or width changes.
/// </summary>
internal sealed class TextLayout
{
    readonly List<Line> m_Lines = [];
    string m_Text = "";
    int m_PixelSize = -1;
    float m_Scale;
    float m_WrapWidth = float.NaN;
    bool m_Wrap;

    internal readonly record struct Line(int Start, int Length, float Width);

    public IReadOnlyList<Line> Lines => m_Lines;

    /// <summary>The text's size in panel units.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>One line's height in panel units.</summary>
    public float LineHeight { get; private set; }

    public static int PixelSizeOf(float fontSize, float scale) => Math.Max(1, (int)MathF.Round(fontSize * scale));

    /// <summary>Lays the text out again if anything it depends on changed; returns its size in panel units.</summary>
    public Vector2 Update(string text, float fontSize, float scale, bool wrap, float wrapWidth, IPanelFonts fonts)
    {
        var pixelSize = PixelSizeOf(fontSize, scale);
        wrapWidth = wrap ? wrapWidth : float.NaN;
        if (ReferenceEquals(text, m_Text) && pixelSize == m_PixelSize && scale == m_Scale && wrap == m_Wrap && (wrapWidth == m_WrapWidth || (float.IsNaN(wrapWidth) && float.IsNaN(m_WrapWidth))))
            return Size;
        m_Text = text;
        m_PixelSize = pixelSize;
        m_Scale = scale;
        m_Wrap = wrap;
        m_WrapWidth = wrapWidth;
        var face = fonts.GetFace(pixelSize);
        face.Require(text);
        Break(text, face, float.IsNaN(wrapWidth) ? float.PositiveInfinity : wrapWidth * scale + 0.5f);
        LineHeight = face.PixelSize / scale;
        var width = 0f;
        foreach (var line in m_Lines)
            width = Math.Max(width, line.Width);
        Size = new Vector2(width / scale, text.Length == 0 ? LineHeight : m_Lines.Count * LineHeight);
        return Size;
    }

    /// <summary>Widths are kept in pixels: lines are placed on the pixel grid when drawn.</summary>
    void Break(string text, PanelFontFace face, float limit)
    {
        m_Lines.Clear();
        var start = 0;
        var width = 0f;
        var lastBreak = -1;
        var widthAtBreak = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                m_Lines.Add(new Line(start, i - start, width));
                start = i + 1;
                width = 0f;
                lastBreak = -1;
                continue;
            }
            var advance = face.TryGetGlyph(c, out var glyph) ? glyph.Advance : 0f;
            if (width + advance > limit && i > start)
            {
                if (c == ' ')
                {
                    // The space that overflows ends the line and is not drawn.
                    m_Lines.Add(new Line(start, i - start, width));
                    start = i + 1;
                    width = 0f;
                    lastBreak = -1;
                    continue;
                }
                if (lastBreak > start)
                {
                    m_Lines.Add(new Line(start, lastBreak - start, widthAtBreak));
                    width -= widthAtBreak;
                    start = lastBreak;
                    while (start < i && text[start] == ' ')
                    {
                        width -= face.TryGetGlyph(' ', out var space) ? space.Advance : 0f;
                        start++;
                    }
                }
                else if (IsWide(c) || IsWide(text[i - 1]))
                {
                    m_Lines.Add(new Line(start, i - start, width));
                    start = i;
                    width = 0f;
                }
                lastBreak = -1;
            }
            if (c == ' ' || IsWide(c))
            {
                lastBreak = c == ' ' ? i : i + 1;
                widthAtBreak = c == ' ' ? width : width + advance;
            }
            width += advance;
        }
        m_Lines.Add(new Line(start, text.Length - start, width));
    }

    static bool IsWide(char c) => c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFF60';
}
