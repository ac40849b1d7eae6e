namespace Ostrel.Engine.UIToolkit;

/// <summary>Draws the frame's panel quads on top of everything else and supplies the font panels lay text out with.</summary>
public interface IPanelDevice
{
    IPanelFonts Fonts { get; }

    void Draw(PanelDrawList list);
}
