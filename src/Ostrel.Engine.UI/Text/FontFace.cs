namespace Ostrel.Engine.UI;

/// <summary>
/// A font at one pixel size, as a device prepared it: glyph metrics and the atlas they live in. Text asks for
/// the characters it needs first; a face that has to grow its atlas bumps <see cref="Version"/>.
/// </summary>
public abstract class FontFace
{
    /// <summary>The pixel height of one line (ascender to descender).</summary>
    public abstract int PixelSize { get; }

    /// <summary>Where the glyphs are; null when nothing is drawn (headless).</summary>
    public abstract CanvasTexture? Atlas { get; }

    /// <summary>Changes when glyphs moved in the atlas; laid-out text compares it.</summary>
    public abstract int Version { get; }

    /// <summary>Makes sure every character of <paramref name="text"/> has a glyph (or the fallback glyph).</summary>
    public abstract void Require(string text);

    /// <summary>Whether the face can draw the character at all; faces that know their character map answer without building glyphs.</summary>
    public virtual bool HasGlyph(int codepoint)
    {
        Require(char.ConvertFromUtf32(codepoint));
        return TryGetGlyph(codepoint, out _);
    }

    /// <summary>The glyph for a character; false when the face has none (the caller skips it).</summary>
    public abstract bool TryGetGlyph(int codepoint, out Glyph glyph);
}
