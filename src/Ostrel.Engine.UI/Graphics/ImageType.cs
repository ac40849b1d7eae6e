namespace Ostrel.Engine.UI;

/// <summary>How an image fills its rectangle: stretched whole, or nine-sliced by the sprite's borders.</summary>
public enum ImageType
{
    Simple,
    Sliced,
}
