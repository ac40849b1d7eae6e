/*
 * Keeps a string, breaks it into lines and turns it into textured quads, working in screen pixels
 * and storing the results in canvas units. Drawing goes from Populate through Layout, which takes
 * a face from FaceFor and line ranges from BreakLines, then places the glyphs. Size queries go
 * from PreferredSize through Measure over the same helpers. Property setters start no layout: each
 * path builds a LayoutKey and returns early when it equals the key of its last run. The paths
 * share the remembered face but keep separate keys and line lists, so measuring leaves the glyphs
 * ready to draw alone.
 */
using System.Numerics;

namespace Ostrel.Engine.UI;

/// <summary>
/// A text label: one font, size, colour and alignment, wrapped at its rectangle's width (Latin at spaces,
/// Japanese between characters). Font size is the line height in canvas units; glyphs come from an atlas
/// made at the size the screen shows, so text is crisp at any scale. A label is laid out again only when
/// something it depends on changed, so unchanged labels cost no work and no allocation.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    // Characters a line must not start with.
    const string k_NoBreakBefore = "、。，．・：；？！ー」』）］｝〉》…‥ゝゞヽヾぁぃぅぇぉっゃゅょァィゥェォッャュョ,.!?;:)]}";

    string m_Content = "";
    Font m_Font = Font.Default;
    int m_FontSize = 32;

    [NonSerialized] readonly List<LaidGlyph> m_Glyphs = [];
    [NonSerialized] readonly List<(int Start, int End)> m_Lines = [];
    [NonSerialized] readonly List<(int Start, int End)> m_MeasureLines = [];
    /// <summary>
    /// A default key has a null face, so it equals no key built from a real face and the first
    /// Layout does its work; the same goes for m_Measured.
    /// </summary>
    [NonSerialized] LayoutKey m_Laid;
    [NonSerialized] LayoutKey m_Measured;
    [NonSerialized] Vector2 m_PreferredSize;
    [NonSerialized] FontFace? m_Face;
    /// <summary>
    /// The string instance last passed to Require. It is compared by reference, which is cheap, so
    /// an equal but new string asks the face again.
    /// </summary>
    [NonSerialized] string? m_RequiredContent;

    public string Content
    {
        get => m_Content;
        set => m_Content = value ?? "";
    }

    public Font Font
    {
        get => m_Font;
        set => m_Font = value ?? Font.Default;
    }

    /// <summary>Line height in canvas units.</summary>
    public int FontSize
    {
        get => m_FontSize;
        set => m_FontSize = Math.Max(1, value);
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Distance between lines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>The size the text wants: its widest line unwrapped, and its height wrapped at the current width.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            Measure(CurrentFonts(), CurrentScale());
            return m_PreferredSize;
        }
    }

    /// <summary>
    /// Whether this label's font can draw every visible character of <paramref name="text"/> (a fallback font may
    /// lack a script); headless, metric fonts draw everything.
    /// </summary>
    public bool CanShow(string text)
    {
        // Asks the provider directly instead of through FaceFor, so a question about some other
        // text leaves m_Face and m_RequiredContent as they were.
        var face = CurrentFonts().GetFace(m_Font, Math.Max(1, (int)MathF.Round(m_FontSize * CurrentScale())));
        for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            var codepoint = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text, i) : text[i];
            if (!char.IsWhiteSpace(text, i) && !char.IsControl(text, i) && !char.IsSurrogate(text, i) && !face.HasGlyph(codepoint))
                return false;
        }
        return true;
    }

    /// <summary>Glyphs laid out for the last frame drawn (for tests and diagnostics).</summary>
    internal int GlyphCount => m_Glyphs.Count;

    internal int LineCount => m_Lines.Count;

    internal override void Populate(CanvasDrawList list, in CanvasDrawContext context)
    {
        var color = DrawColor(context.Alpha);
        if (color.A <= 0f || m_Content.Length == 0)
            return;
        // Has to run before the atlas is read, because FaceFor inside it updates m_Face even when
        // the laid glyphs can stay.
        Layout(context.Fonts, context.ScaleFactor);
        var matrix = RectTransform.LocalToWorld;
        var atlas = m_Face?.Atlas;
        // Glyph bitmaps land on whole screen pixels when the label is not rotated.
        var snap = matrix.M12 == 0f && matrix.M21 == 0f && matrix.M11 > 0f && matrix.M22 > 0f;
        foreach (var glyph in m_Glyphs)
        {
            var rect = glyph.Local;
            if (snap)
            {
                // Moves the left edge to a whole pixel in screen space, then maps it back to local
                // space. With M11 = 2, M41 = 0.5 and X = 3.1 the edge is at 6.7, rounds to 7 and
                // gives a local X of 3.25. The top edge is treated alike, and the height is taken
                // off it again below.
                var x = (MathF.Round(rect.X * matrix.M11 + matrix.M41) - matrix.M41) / matrix.M11;
                var y = (MathF.Round(rect.YMax * matrix.M22 + matrix.M42) - matrix.M42) / matrix.M22;
                rect = rect with { X = x, Y = y - rect.Height };
            }
            list.AddQuad(matrix, rect, glyph.UvMin, glyph.UvMax, color, atlas, context.Clip);
        }
    }

    void Layout(IFontProvider fonts, float scale)
    {
        var face = FaceFor(fonts, scale);
        var rect = RectTransform.Rect;
        // Font size is not in the key itself but acts through the face: at scale 0.5 sizes 31.8
        // and 32 would both round to 16 pixels. The key is built after FaceFor, so a version
        // changed by Require is already counted.
        var key = new LayoutKey(m_Content, face, face.Version, rect.Width, rect.Height, Alignment, LineSpacing, HorizontalOverflow, VerticalOverflow, scale);
        if (key == m_Laid)
            return;
        m_Laid = key;
        m_Glyphs.Clear();
        var pixels = face.PixelSize;
        // An infinite width turns wrapping off, which leaves line feeds as the only breaks.
        BreakLines(face, HorizontalOverflow == HorizontalWrapMode.Wrap ? rect.Width * scale : float.PositiveInfinity, m_Lines);
        var lineHeight = pixels * LineSpacing;
        // The last line adds its own height, not a full line step: three lines of 20 pixels at
        // spacing 1.5 take 20 + 2 * 30 = 80.
        var total = pixels + (m_Lines.Count - 1) * lineHeight;
        // Reads the alignment as row * 3 + column, so value 5 is row 1, column 2: middle height,
        // right side. The enum's order must keep to this.
        var column = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var rectPx = new Rect(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
        // Y grows upwards here: the first line starts at the top and each later one is subtracted
        // from it.
        var top = row switch
        {
            0 => rectPx.YMax,
            1 => rectPx.Center.Y + total * 0.5f,
            _ => rectPx.YMin + total,
        };
        for (var line = 0; line < m_Lines.Count; line++)
        {
            var lineTop = top - line * lineHeight;
            // Drops this line and the rest once a line's bottom is more than half a pixel under
            // the rectangle. The first line is kept even when it does not fit.
            if (VerticalOverflow == VerticalWrapMode.Truncate && lineTop - pixels < rectPx.YMin - 0.5f && line > 0)
                break;
            var (start, end) = m_Lines[line];
            var width = LineWidth(face, start, end);
            var pen = column switch
            {
                0 => rectPx.XMin,
                1 => rectPx.Center.X - width * 0.5f,
                _ => rectPx.XMax - width,
            };
            for (var i = start; i < end; i++)
            {
                if (!face.TryGetGlyph(CodepointAt(i, out var length), out var glyph))
                {
                    // Steps over the second half of a surrogate pair; the loop's own increment
                    // covers the first.
                    i += length - 1;
                    continue;
                }
                // A glyph without a bitmap gets no quad but still moves the pen below.
                if (glyph.Width > 0f && glyph.Height > 0f)
                {
                    var x = pen + glyph.OffsetX;
                    var y = lineTop - glyph.OffsetY - glyph.Height;
                    m_Glyphs.Add(new LaidGlyph(
                        new Rect(x / scale, y / scale, glyph.Width / scale, glyph.Height / scale),
                        new Vector2(glyph.U0, glyph.V0), new Vector2(glyph.U1, glyph.V1)));
                }
                pen += glyph.Advance;
                i += length - 1;
            }
        }
    }

    void Measure(IFontProvider fonts, float scale)
    {
        var face = FaceFor(fonts, scale);
        var rect = RectTransform.Rect;
        // Height, alignment and vertical overflow are fixed here because they do not affect the
        // wanted size, so changing them causes no new measuring.
        var key = new LayoutKey(m_Content, face, face.Version, rect.Width, 0f, TextAnchor.UpperLeft, LineSpacing, HorizontalOverflow, VerticalWrapMode.Overflow, scale);
        if (key == m_Measured)
            return;
        m_Measured = key;
        // The first pass breaks only at line feeds to find the widest line; the list is then
        // reused for the wrapped lines, of which only the count matters.
        BreakLines(face, float.PositiveInfinity, m_MeasureLines);
        var widest = 0f;
        foreach (var (start, end) in m_MeasureLines)
            widest = Math.Max(widest, LineWidth(face, start, end));
        if (HorizontalOverflow == HorizontalWrapMode.Wrap)
            BreakLines(face, rect.Width * scale, m_MeasureLines);
        // Empty content still yields one line from BreakLines, so its zero height needs its own
        // case.
        var height = m_Content.Length == 0 ? 0f : face.PixelSize + (m_MeasureLines.Count - 1) * face.PixelSize * LineSpacing;
        // Rounds up in pixels before going back to canvas units, so the text fits the size
        // reported: 100.3 pixels at scale 2 become 101, or 50.5 units.
        m_PreferredSize = new Vector2(MathF.Ceiling(widest) / scale, MathF.Ceiling(height) / scale);
    }

    FontFace FaceFor(IFontProvider fonts, float scale)
    {
        var pixels = Math.Max(1, (int)MathF.Round(m_FontSize * scale));
        var face = fonts.GetFace(m_Font, pixels);
        if (face != m_Face || !ReferenceEquals(m_RequiredContent, m_Content))
        {
            // Comes before any glyph lookup by the callers, so the face has been told which
            // characters are needed.
            face.Require(m_Content);
            m_Face = face;
            m_RequiredContent = m_Content;
        }
        return face;
    }

    /// <summary>Splits the content into lines no wider than <paramref name="maxWidth"/> pixels.</summary>
    void BreakLines(FontFace face, float maxWidth, List<(int Start, int End)> lines)
    {
        // Ranges are half-open indices into the content. A line may keep trailing spaces, which
        // LineWidth leaves out.
        lines.Clear();
        var text = m_Content;
        var start = 0;
        var width = 0f;
        // Index where the next line could start, or -1 while the current line has no such place.
        var breakAt = -1;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                lines.Add((start, i));
                start = i + 1;
                width = 0f;
                breakAt = -1;
                continue;
            }
            var codepoint = CodepointAt(i, out var length);
            var advance = face.TryGetGlyph(codepoint, out var glyph) ? glyph.Advance : 0f;
            var wide = MetricFontProvider.IsWide(codepoint);
            // Set before the overflow test, so a wide character that does not fit can itself begin
            // the next line.
            if (wide && i > start && !k_NoBreakBefore.Contains(c))
                breakAt = i;
            // Asking for i > start puts at least one character on a line, so even a zero width
            // makes progress. Spaces may hang over the edge, and the small tolerance absorbs float
            // rounding.
            if (width + advance > maxWidth + 0.01f && i > start && c != ' ')
            {
                // With no break place, a character that must not start a line takes the one before
                // it along: if the full stop of "abcd." overflows, the lines are "abc" and "d.".
                var end = breakAt > start ? breakAt : k_NoBreakBefore.Contains(c) && i - 1 > start ? i - 1 : i;
                lines.Add((start, end));
                start = end;
                while (start < text.Length && text[start] == ' ')
                    start++;
                // Characters between the break and i have already moved to the new line, so their
                // width is counted again. In "ab cd" overflowing at "d", the new line starts with
                // the width of "c".
                width = start <= i ? LineWidth(face, start, i, trim: false) : 0f;
                breakAt = -1;
            }
            width += advance;
            if (c == ' ')
                breakAt = i + 1;
            i += length - 1;
        }
        // Runs for empty content too, and gives an empty last line after a closing line feed.
        lines.Add((start, text.Length));
    }

    /// <summary>The advance of text[start..end), trailing spaces left out unless <paramref name="trim"/> is false.</summary>
    float LineWidth(FontFace face, int start, int end, bool trim = true)
    {
        if (trim)
        {
            while (end > start && m_Content[end - 1] == ' ')
                end--;
        }
        var width = 0f;
        for (var i = start; i < end; i++)
        {
            if (face.TryGetGlyph(CodepointAt(i, out var length), out var glyph))
                width += glyph.Advance;
            i += length - 1;
        }
        return width;
    }

    /// <summary>
    /// Joins a valid surrogate pair into one code point of length 2; a lone half comes back as it
    /// is with length 1, so callers can always advance.
    /// </summary>
    int CodepointAt(int index, out int length)
    {
        var c = m_Content[index];
        if (char.IsHighSurrogate(c) && index + 1 < m_Content.Length && char.IsLowSurrogate(m_Content[index + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(c, m_Content[index + 1]);
        }
        length = 1;
        return c;
    }

    /// <summary>
    /// Falls back to metric fonts when there is no running host or canvas system, so measuring
    /// works headless.
    /// </summary>
    IFontProvider CurrentFonts() => EngineHost.Current?.GetSystem<CanvasSystem>()?.Fonts ?? CanvasSystem.s_MetricFonts;

    float CurrentScale() => GetComponentInParent<Canvas>(includeInactive: true)?.ScaleFactor ?? 1f;

    float ILayoutElement.GetMinSize(int axis) => 0f;

    float ILayoutElement.GetPreferredSize(int axis) => axis == 0 ? PreferredSize.X : PreferredSize.Y;

    float ILayoutElement.GetFlexibleSize(int axis) => -1f;

    int ILayoutElement.LayoutPriority => 0;

    readonly record struct LaidGlyph(Rect Local, Vector2 UvMin, Vector2 UvMax);

    /// <summary>
    /// Compared by value to decide whether work can be skipped. A new setting that affects line
    /// breaks or glyph places must be added here, or old results stay. Colour is left out because
    /// Populate applies it at each draw.
    /// </summary>
    readonly record struct LayoutKey(
        string? Content, FontFace? Face, int FaceVersion, float Width, float Height, TextAnchor Alignment, float LineSpacing,
        HorizontalWrapMode Wrap, VerticalWrapMode Vertical, float Scale);
}
