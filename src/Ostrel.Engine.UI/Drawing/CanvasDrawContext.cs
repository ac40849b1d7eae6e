namespace Ostrel.Engine.UI;

/// <summary>What a graphic needs from the walk that collects it: inherited alpha, clipping, and its canvas's scale and fonts.</summary>
internal readonly record struct CanvasDrawContext(float Alpha, int Clip, float ScaleFactor, IFontProvider Fonts);
