namespace Ostrel.Engine.Rendering;

/// <summary>Kinds of light.</summary>
public enum LightType
{
    Spot = 0,
    Directional = 1,
    Point = 2,
    /// <summary>A rectangle; lit as a point light of its size.</summary>
    Area = 3,
}
