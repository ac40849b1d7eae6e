namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// Fonts without a device: fixed metrics close to the game font's (narrow Latin, square CJK), no atlas, so
/// panels lay out headless as they do in the window.
/// </summary>
internal sealed class MetricPanelFonts : IPanelFonts
{
    public static readonly MetricPanelFonts Instance = new();

    readonly Dictionary<int, Face> m_Faces = [];

    public PanelFontFace GetFace(int pixelSize)
    {
        if (!m_Faces.TryGetValue(pixelSize, out var face))
        {
            face = new Face(pixelSize);
            m_Faces.Add(pixelSize, face);
        }
        return face;
    }

    sealed class Face(int pixelSize) : PanelFontFace
    {
        public override int PixelSize => pixelSize;

        public override PanelTexture? Atlas => null;

        public override void Require(string text)
        {
        }

        public override bool TryGetGlyph(int codepoint, out PanelGlyph glyph)
        {
            var em = pixelSize / 1.45f;
            var wide = codepoint is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFF60;
            var advance = wide ? em : codepoint == ' ' ? em * 0.25f : em * 0.55f;
            glyph = new PanelGlyph(advance, 0f, pixelSize * 0.2f, advance * 0.9f, em * 0.8f, 0f, 0f, 0f, 0f);
            return true;
        }
    }
}
