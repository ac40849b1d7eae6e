using System.Numerics;

namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// One quad of a frame's panel drawing, in screen pixels from the top-left corner (y down). Without a texture it
/// is a box: <see cref="Color"/> fills it inside its border, <see cref="BorderColor"/> paints the border
/// (<see cref="Borders"/>: left, top, right, bottom), and its corners are rounded by <see cref="Radii"/>
/// (top-left, top-right, bottom-right, bottom-left). With a texture it is a glyph tinted by <see cref="Color"/>.
/// </summary>
public struct PanelQuad
{
    public Rect Rect;
    public Vector2 UvMin;
    public Vector2 UvMax;
    public Color Color;
    public Color BorderColor;
    public Vector4 Radii;
    public Vector4 Borders;
    public PanelTexture? Texture;

    /// <summary>Index into <see cref="PanelDrawList.Clips"/>, or −1.</summary>
    public int Clip;
}
