namespace Ostrel.Engine.Rendering;

/// <summary>Width of a mesh's indices.</summary>
public enum IndexFormat
{
    UInt16 = 0,
    UInt32 = 1,
}
