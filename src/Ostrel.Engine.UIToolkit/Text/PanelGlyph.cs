namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// A glyph at one pixel size: advance, bitmap offset from the pen (x right) and from the line's top (y down),
/// bitmap size, and its place in the atlas (texture coordinates, v down). All in screen pixels.
/// </summary>
public readonly record struct PanelGlyph(float Advance, float OffsetX, float OffsetY, float Width, float Height, float U0, float V0, float U1, float V1);
