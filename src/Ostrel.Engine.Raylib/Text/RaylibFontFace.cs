using Ostrel.Engine.UI;
using RL = Raylib_cs.Raylib;
using RaylibFont = Raylib_cs.Font;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// A font rasterised by raylib at one pixel size into an atlas that grows with the characters text asks for:
/// new characters are collected, and the atlas is rebuilt once before the next glyph is read. Without a font file
/// (the provider found none it could trust) it draws with raylib's built-in Latin font, scaled.
/// </summary>
internal sealed class RaylibFontFace : FontFace, IDisposable
{
    static readonly int[] s_BaseCodepoints = [.. Enumerable.Range(0x20, 0x5F), .. Enumerable.Range(0xA0, 0x60), .. "‘’“”–—…•・、。「」".Select(c => (int)c)];

    readonly byte[]? m_FileData;
    readonly FontAdvances? m_Advances;
    readonly string m_FileType;
    readonly string m_Name;
    readonly int m_PixelSize;
    readonly HashSet<int> m_Codepoints = [.. s_BaseCodepoints];
    readonly Dictionary<int, Glyph> m_Glyphs = [];
    RaylibFont m_Font;
    bool m_OwnsFont;
    bool m_Dirty = true;
    int m_Version;
    CanvasTexture? m_Atlas;

    public RaylibFontFace(string name, byte[]? fileData, FontAdvances? advances, string fileType, int pixelSize)
    {
        m_Name = name;
        m_FileData = fileData;
        m_Advances = advances;
        m_FileType = fileType;
        m_PixelSize = pixelSize;
    }

    public override int PixelSize => m_PixelSize;

    public override CanvasTexture? Atlas
    {
        get
        {
            Rebuild();
            return m_Atlas;
        }
    }

    public override int Version
    {
        get
        {
            Rebuild();
            return m_Version;
        }
    }

    /// <summary>The atlas as last built, without building it (the canvas device asks whether a texture is one).</summary>
    internal CanvasTexture? BuiltAtlas => m_Atlas;

    /// <summary>Glyphs in the atlas (for tests).</summary>
    internal int GlyphCount => m_Glyphs.Count;

    public override void Require(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            int codepoint = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length)
                codepoint = char.ConvertToUtf32(text[i], text[++i]);
            if (codepoint >= 0x20 && m_Codepoints.Add(codepoint))
                m_Dirty = true;
        }
    }

    /// <summary>From the font's character map without building the atlas; the built-in font has printable ASCII.</summary>
    public override bool HasGlyph(int codepoint) =>
        m_FileData is null ? codepoint is >= 0x20 and < 0x7F
        : m_Advances?.Contains(codepoint) ?? base.HasGlyph(codepoint);

    public override bool TryGetGlyph(int codepoint, out Glyph glyph)
    {
        Rebuild();
        return m_Glyphs.TryGetValue(codepoint, out glyph);
    }

    void Rebuild()
    {
        if (!m_Dirty)
            return;
        m_Dirty = false;
        Unload();
        var codepoints = m_Codepoints.Order().ToArray();
        if (m_FileData is not null)
        {
            m_Font = RL.LoadFontFromMemory(m_FileType, m_FileData, m_PixelSize, codepoints, codepoints.Length);
            m_OwnsFont = m_Font.Texture.Id != 0 && m_Font.Texture.Id != RL.GetFontDefault().Texture.Id;
            if (!m_OwnsFont)
                Log.Warning($"Font '{m_Name}' could not be loaded at {m_PixelSize} px; using the built-in Latin font");
        }
        if (!m_OwnsFont)
            m_Font = RL.GetFontDefault();
        RL.SetTextureFilter(m_Font.Texture, Raylib_cs.TextureFilter.Bilinear);
        var texture = m_Font.Texture;
        m_Atlas = new CanvasTexture($"{m_Name} {m_PixelSize}px", texture.Width, texture.Height, texture.Id);
        var scale = m_OwnsFont ? 1f : m_PixelSize / (float)Math.Max(1, m_Font.BaseSize);
        foreach (var codepoint in codepoints)
        {
            var info = RL.GetGlyphInfo(m_Font, codepoint);
            if (info.Value != codepoint)
                continue; // not in the font: raylib hands back its fallback glyph
            var rect = RL.GetGlyphAtlasRec(m_Font, codepoint);
            var advance = info.AdvanceX != 0 ? info.AdvanceX : rect.Width;
            if (m_OwnsFont && m_Advances is not null && m_Advances.TryGet(codepoint, m_PixelSize, out var exact))
                advance = exact;
            m_Glyphs[codepoint] = new Glyph(
                advance * scale, info.OffsetX * scale, info.OffsetY * scale, rect.Width * scale, rect.Height * scale,
                rect.X / texture.Width, rect.Y / texture.Height, (rect.X + rect.Width) / texture.Width, (rect.Y + rect.Height) / texture.Height);
        }
        m_Version++;
    }

    void Unload()
    {
        if (m_OwnsFont)
            RL.UnloadFont(m_Font);
        m_OwnsFont = false;
        m_Glyphs.Clear();
        m_Atlas = null;
    }

    public void Dispose() => Unload();
}
