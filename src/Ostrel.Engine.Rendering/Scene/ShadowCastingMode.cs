namespace Ostrel.Engine.Rendering;

/// <summary>Whether a renderer casts shadows, and whether it is drawn at all besides.</summary>
public enum ShadowCastingMode
{
    Off = 0,
    On = 1,
    ShadowsOnly = 3,
}
