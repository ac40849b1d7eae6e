namespace Ostrel.Engine.Rendering;

/// <summary>How a texture is sampled between texels and mips.</summary>
public enum FilterMode
{
    Point = 0,
    Bilinear = 1,
    Trilinear = 2,
}
