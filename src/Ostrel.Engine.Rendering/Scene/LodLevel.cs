namespace Ostrel.Engine.Rendering;

/// <summary>
/// One level of a <see cref="LodGroup"/>: its renderers are drawn while the group's height on screen, as a share of
/// the view's height, is at least <paramref name="ScreenRelativeHeight"/> (and below the level before's).
/// </summary>
public readonly record struct LodLevel(float ScreenRelativeHeight, Renderer[] Renderers);
