namespace Ostrel.Engine.UIToolkit;

/// <summary>Hands out the panel font at the pixel sizes text is drawn at; the device caches the faces.</summary>
public interface IPanelFonts
{
    PanelFontFace GetFace(int pixelSize);
}
