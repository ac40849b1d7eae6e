namespace Ostrel.Engine.UI;

/// <summary>
/// Fonts without a device: fixed metrics (narrow for Latin, square for CJK), no atlas. Text lays out headless
/// with sizes close to the real font's, so layout tests and headless runs behave like the window.
/// </summary>
internal sealed class MetricFontProvider : IFontProvider
{
    readonly Dictionary<int, Face> m_Faces = [];

    public FontFace GetFace(Font font, int pixelSize)
    {
        if (!m_Faces.TryGetValue(pixelSize, out var face))
        {
            face = new Face(pixelSize);
            m_Faces.Add(pixelSize, face);
        }
        return face;
    }

    sealed class Face(int pixelSize) : FontFace
    {
        public override int PixelSize => pixelSize;

        public override CanvasTexture? Atlas => null;

        public override int Version => 0;

        public override void Require(string text)
        {
        }

        public override bool TryGetGlyph(int codepoint, out Glyph glyph)
        {
            var em = pixelSize / 1.45f;
            var advance = IsWide(codepoint) ? em : codepoint == ' ' ? em * 0.25f : em * 0.55f;
            glyph = new Glyph(advance, 0f, pixelSize * 0.2f, advance * 0.9f, em * 0.8f, 0f, 0f, 0f, 0f);
            return true;
        }
    }

    /// <summary>East Asian wide characters (kana, CJK, full-width forms).</summary>
    internal static bool IsWide(int codepoint) => codepoint is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFF60;
}
