namespace Ostrel.Engine.UI;

/// <summary>
/// A glyph of a font face at one pixel size: horizontal advance, bitmap offset from the pen (x right) and from
/// the line's top (y down), bitmap size, and its place in the atlas (texture coordinates, v down). All in pixels.
/// </summary>
public readonly record struct Glyph(float Advance, float OffsetX, float OffsetY, float Width, float Height, float U0, float V0, float U1, float V1);
