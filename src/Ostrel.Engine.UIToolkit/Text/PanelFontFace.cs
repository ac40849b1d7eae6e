namespace Ostrel.Engine.UIToolkit;

/// <summary>The panel's font at one pixel size, as the device prepared it: metrics and the atlas the glyphs live in.</summary>
public abstract class PanelFontFace
{
    /// <summary>The height of one line in screen pixels.</summary>
    public abstract int PixelSize { get; }

    /// <summary>The glyphs' texture; null when nothing is drawn (headless).</summary>
    public abstract PanelTexture? Atlas { get; }

    /// <summary>Makes sure every character of the text has a glyph, before glyphs are read.</summary>
    public abstract void Require(string text);

    /// <summary>The glyph of a character; false when the face has none (it is skipped).</summary>
    public abstract bool TryGetGlyph(int codepoint, out PanelGlyph glyph);
}
