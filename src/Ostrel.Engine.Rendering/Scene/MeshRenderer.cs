/*
 * Finds the sibling filter on first use and caches it while it exists.
 */
namespace Ostrel.Engine.Rendering;

/// <summary>Draws the mesh of the sibling <see cref="MeshFilter"/>.</summary>
public sealed class MeshRenderer : Renderer
{
    [NonSerialized] MeshFilter? m_Filter;

    public override Mesh? Mesh
    {
        get
        {
            if (!Exists(m_Filter))
                m_Filter = GetComponent<MeshFilter>();
            var mesh = m_Filter?.SharedMesh;
            // A mesh without vertices reads as null, so Bounds shrinks to the transform's
            // position.
            return Exists(mesh) && mesh.VertexCount > 0 ? mesh : null;
        }
    }
}
