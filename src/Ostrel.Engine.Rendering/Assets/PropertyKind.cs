namespace Ostrel.Engine.Rendering;

/// <summary>Kinds of shader property values.</summary>
public enum PropertyKind : byte
{
    Float = 0,
    Vector = 1,
    Matrix = 2,
    Texture = 3,
    VectorArray = 4,
}
