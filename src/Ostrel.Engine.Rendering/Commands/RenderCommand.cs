using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// One recorded command. Fields not used by a kind are default. Colour targets of a set-target and the
/// matrices of an instanced draw live in the list's own storage (<see cref="CommandList.TargetsOf"/>,
/// <see cref="CommandList.MatricesOf"/>).
/// </summary>
public struct RenderCommand
{
    public CommandKind Kind;
    /// <summary>Property or keyword id; the name id of a temporary; a sample name's id.</summary>
    public int Id;
    public RenderTargetIdentifier Source;
    public RenderTargetIdentifier Destination;
    public Mesh? Mesh;
    public Material? Material;
    public Shader? Shader;
    public int Pass;
    public Matrix4x4 Matrix;
    public Matrix4x4 Matrix2;
    public Vector4 Vector;
    public RenderTextureDescriptor Descriptor;
    public FilterMode Filter;
    /// <summary>First entry in the list's storage (targets, matrices or vectors).</summary>
    public int Offset;
    public int Count;
    /// <summary>Clear flags, copy elements and mips, dispatch sizes, a keyword's state.</summary>
    public int A, B, C, D;
}
