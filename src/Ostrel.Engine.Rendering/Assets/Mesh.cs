/*
 * Holds the vertex arrays and triangle list on the CPU, with a version number that tells when they
 * were replaced. Vertices come first: the other attributes and the indices are checked against the
 * vertex count at the moment they are assigned. Normals can then be computed from the triangles,
 * and tangents last, since they read normals, uvs and indices. Destroying the asset releases what
 * GpuResources holds for the mesh.
 */
using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals, tangents, uvs and colours. The mesh keeps the arrays it is
/// given; every setter bumps <see cref="Version"/> so the device uploads again.
/// </summary>
public sealed class Mesh : EngineObject
{
    Vector3[] m_Vertices = [];
    Vector3[] m_Normals = [];
    Vector4[] m_Tangents = [];
    Vector2[] m_Uv = [];
    Color[] m_Colors = [];
    int[] m_Indices = [];
    IndexFormat m_IndexFormat;

    public Mesh(string name = "Mesh") : base(name)
    {
    }

    /// <summary>Changes whenever the data changes.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Recomputed whenever Vertices is assigned, which overwrites a value set by hand; setting it
    /// leaves Version alone.
    /// </summary>
    public Bounds Bounds { get; set; }

    public int VertexCount => m_Vertices.Length;

    public int IndexCount => m_Indices.Length;

    /// <summary>
    /// Writing into the returned array changes neither Version nor Bounds; assign the array again
    /// to update both. Other attributes and indices stay as they were, so after a change of vertex
    /// count they must be assigned anew.
    /// </summary>
    public Vector3[] Vertices
    {
        get => m_Vertices;
        set
        {
            m_Vertices = value;
            RecalculateBounds();
        }
    }

    /// <summary>Empty, or one per vertex.</summary>
    public Vector3[] Normals { get => m_Normals; set => m_Normals = Checked(value); }

    /// <summary>Empty, or one per vertex (xyz tangent, w the bitangent sign).</summary>
    public Vector4[] Tangents { get => m_Tangents; set => m_Tangents = Checked(value); }

    public Vector2[] Uv { get => m_Uv; set => m_Uv = Checked(value); }

    public Color[] Colors { get => m_Colors; set => m_Colors = Checked(value); }

    public int[] Indices => m_Indices;

    /// <summary>16-bit meshes hold at most 65,536 vertices; switching to 16 bits with more fails.</summary>
    public IndexFormat IndexFormat
    {
        get => m_IndexFormat;
        set
        {
            // A 16-bit index reaches 65,535, which names the 65,536th vertex, so exactly 65,536
            // still passes.
            if (value == IndexFormat.UInt16 && m_Vertices.Length > 65536)
                throw new InvalidOperationException("a 16-bit mesh holds at most 65536 vertices");
            m_IndexFormat = value;
            Version++;
        }
    }

    /// <summary>Sets the triangle list; every index must name a vertex.</summary>
    public void SetIndices(int[] indices)
    {
        if (indices.Length % 3 != 0)
            throw new ArgumentException("triangle indices come in threes");
        foreach (var index in indices)
        {
            // The cast turns a negative index into a huge one (-1 becomes 4,294,967,295), so one
            // comparison catches both ends.
            if ((uint)index >= (uint)m_Vertices.Length)
                throw new ArgumentException($"index {index} is outside the {m_Vertices.Length} vertices");
        }
        m_Indices = indices;
        // Only ever widens: a 32-bit format chosen earlier stays, even for a small mesh.
        if (m_Vertices.Length > 65536)
            m_IndexFormat = IndexFormat.UInt32;
        Version++;
    }

    public void RecalculateBounds()
    {
        // Without vertices the loop below would leave min above max, so an empty mesh gets default
        // bounds.
        if (m_Vertices.Length == 0)
        {
            Bounds = default;
            Version++;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in m_Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
        Version++;
    }

    /// <summary>Smooth normals from the triangles (shared vertices average their faces).</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[m_Vertices.Length];
        for (var i = 0; i + 2 < m_Indices.Length; i += 3)
        {
            int a = m_Indices[i], b = m_Indices[i + 1], c = m_Indices[i + 2];
            // The cross product is not normalised: its length is twice the triangle's area, so
            // large faces pull harder on a shared vertex. Edges of 2 and 2 at a right angle weigh
            // 4, edges of 1 and 1 weigh 1.
            var n = Vector3.Cross(m_Vertices[b] - m_Vertices[a], m_Vertices[c] - m_Vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        // A vertex in no triangle, or whose faces cancel out, sums to zero; normalising that would
        // give NaN, so it points up instead.
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(normals[i]);
        m_Normals = normals;
        Version++;
    }

    /// <summary>Tangents along +u from the uvs (needs normals and uvs).</summary>
    public void RecalculateTangents()
    {
        if (m_Uv.Length != m_Vertices.Length || m_Normals.Length != m_Vertices.Length)
            throw new InvalidOperationException("tangents need normals and uvs");
        var tan = new Vector3[m_Vertices.Length];
        var bit = new Vector3[m_Vertices.Length];
        for (var i = 0; i + 2 < m_Indices.Length; i += 3)
        {
            int a = m_Indices[i], b = m_Indices[i + 1], c = m_Indices[i + 2];
            Vector3 e1 = m_Vertices[b] - m_Vertices[a], e2 = m_Vertices[c] - m_Vertices[a];
            Vector2 d1 = m_Uv[b] - m_Uv[a], d2 = m_Uv[c] - m_Uv[a];
            // Twice the signed area of the triangle in uv space. With d1 = (1, 0) and d2 = (0, 1)
            // it is 1, and t and s come out as e1 and e2. Near zero the uvs have no usable
            // direction, so r = 0 lets the triangle add nothing.
            var det = d1.X * d2.Y - d2.X * d1.Y;
            var r = MathF.Abs(det) < 1e-12f ? 0f : 1f / det;
            var t = (e1 * d2.Y - e2 * d1.Y) * r;
            var s = (e2 * d1.X - e1 * d2.X) * r;
            tan[a] += t; tan[b] += t; tan[c] += t;
            bit[a] += s; bit[b] += s; bit[c] += s;
        }
        var tangents = new Vector4[m_Vertices.Length];
        for (var i = 0; i < tangents.Length; i++)
        {
            var n = m_Normals[i];
            // Takes out the part along the normal, which must be unit length, so the tangent lies
            // in the surface. If nothing is left, any perpendicular serves.
            var t = tan[i] - n * Vector3.Dot(n, tan[i]);
            t = t.LengthSquared() < 1e-12f ? Perpendicular(n) : Vector3.Normalize(t);
            // The sign is -1 where the uvs are mirrored, so that cross(n, t) * w points towards
            // +v. A zero bitangent gives +1.
            var w = Vector3.Dot(Vector3.Cross(n, t), bit[i]) < 0f ? -1f : 1f;
            tangents[i] = new Vector4(t, w);
        }
        m_Tangents = tangents;
        Version++;
    }

    /// <summary>
    /// The helper axis must not be parallel to n, or the cross product vanishes: for n = +Y it
    /// takes X and returns -Z.
    /// </summary>
    static Vector3 Perpendicular(Vector3 n) =>
        Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX));

    /// <summary>
    /// An empty array means the attribute is absent. The check throws before Version moves, so a
    /// refused array leaves the mesh unchanged.
    /// </summary>
    T[] Checked<T>(T[] values)
    {
        if (values.Length != 0 && values.Length != m_Vertices.Length)
            throw new ArgumentException($"expected {m_Vertices.Length} values, got {values.Length}");
        Version++;
        return values;
    }

    protected override void OnAssetDestroyed() => GpuResources.Release(this);
}
