namespace Ostrel.Engine.UI;

/// <summary>
/// Draws the frame's canvas quads on top of whatever the frame holds; the window host's device implements it,
/// and it supplies the fonts text is laid out with.
/// </summary>
public interface ICanvasDevice
{
    IFontProvider Fonts { get; }

    void Draw(CanvasDrawList list);
}
