using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>One shader property value: a float (in X), vector, matrix, texture or vector array.</summary>
public struct PropertyValue
{
    public PropertyKind Kind;
    public Vector4 Vector;
    public Matrix4x4 Matrix;
    public RenderTargetIdentifier Texture;
    public Vector4[]? Array;
    public int ArrayLength;
}
