using Ostrel.Engine.UI;
using Ostrel.Engine.UIToolkit;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// The panels' font, taken from the canvases' font provider so both draw from the same atlases: a face per
/// pixel size, following the provider's face (and its atlas) when it is rebuilt or let go and made again.
/// </summary>
internal sealed class RaylibPanelFonts(IFontProvider fonts) : IPanelFonts
{
    readonly Dictionary<int, Face> m_Faces = [];

    public PanelFontFace GetFace(int pixelSize)
    {
        var face = fonts.GetFace(Font.Default, pixelSize);
        if (!m_Faces.TryGetValue(pixelSize, out var wrapper) || !ReferenceEquals(wrapper.Source, face))
        {
            wrapper = new Face(face);
            m_Faces[pixelSize] = wrapper;
        }
        return wrapper;
    }

    sealed class Face(FontFace source) : PanelFontFace
    {
        CanvasTexture? m_AtlasSource;
        PanelTexture? m_Atlas;

        public FontFace Source { get; } = source;

        public override int PixelSize => Source.PixelSize;

        public override PanelTexture? Atlas
        {
            get
            {
                var atlas = Source.Atlas;
                if (!ReferenceEquals(atlas, m_AtlasSource))
                {
                    m_AtlasSource = atlas;
                    m_Atlas = atlas is null ? null : new PanelTexture(atlas.Name, atlas.Width, atlas.Height, atlas.NativeId);
                }
                return m_Atlas;
            }
        }

        public override void Require(string text) => Source.Require(text);

        public override bool TryGetGlyph(int codepoint, out PanelGlyph glyph)
        {
            if (!Source.TryGetGlyph(codepoint, out var g))
            {
                glyph = default;
                return false;
            }
            glyph = new PanelGlyph(g.Advance, g.OffsetX, g.OffsetY, g.Width, g.Height, g.U0, g.V0, g.U1, g.V1);
            return true;
        }
    }
}
