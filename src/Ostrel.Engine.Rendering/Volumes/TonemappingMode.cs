namespace Ostrel.Engine.Rendering;

/// <summary>How HDR colour maps to the screen.</summary>
public enum TonemappingMode
{
    None = 0,
    Neutral = 1,
    Aces = 2,
}
