namespace Ostrel.Engine.UI;

/// <summary>Hands out font faces by font and pixel size; faces are cached by the provider.</summary>
public interface IFontProvider
{
    FontFace GetFace(Font font, int pixelSize);
}
