using System.Numerics;

namespace Ostrel.Engine.UI;

/// <summary>
/// One textured quad of a frame's canvas drawing, in screen pixels (origin bottom-left, y up). Corners run
/// lower-left, upper-left, upper-right, lower-right; <see cref="UvMin"/> is the texture coordinate of the
/// upper-left corner and <see cref="UvMax"/> of the lower-right (v down). A null texture is plain colour.
/// A nine-sliced quad carries its border widths: the device keeps the corners and stretches the middle.
/// </summary>
public struct CanvasQuad
{
    public Vector2 BottomLeft;
    public Vector2 TopLeft;
    public Vector2 TopRight;
    public Vector2 BottomRight;
    public Vector2 UvMin;
    public Vector2 UvMax;
    public Color Color;
    public CanvasTexture? Texture;

    /// <summary>Index into <see cref="CanvasDrawList.Clips"/>, or −1 for none.</summary>
    public int Clip;

    /// <summary>Nine-slice borders in screen pixels along the quad's own edges (left, bottom, right, top); zero when not sliced.</summary>
    public Vector4 Slice;

    /// <summary>The same borders in texture coordinates (left, bottom, right, top; all positive).</summary>
    public Vector4 SliceUv;
}
