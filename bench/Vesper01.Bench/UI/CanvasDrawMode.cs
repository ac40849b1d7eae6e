namespace Vesper01.Bench.UI;

/// <summary>How <see cref="CanvasDrawBenchmarks"/> runs its frames.</summary>
public enum CanvasDrawMode
{
    Window,
    WindowGlyphByGlyph,
    Headless,
}
