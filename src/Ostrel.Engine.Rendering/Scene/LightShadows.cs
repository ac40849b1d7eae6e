namespace Ostrel.Engine.Rendering;

/// <summary>Whether a light casts shadows, and how filtered.</summary>
public enum LightShadows
{
    None = 0,
    Hard = 1,
    Soft = 2,
}
