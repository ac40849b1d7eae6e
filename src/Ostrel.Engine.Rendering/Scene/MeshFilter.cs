namespace Ostrel.Engine.Rendering;

/// <summary>Holds the mesh a sibling <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? SharedMesh { get; set; }
}
