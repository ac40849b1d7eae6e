/*
 * Copies a mesh into vertex arrays that can be drawn with 16-bit indices. Upload frees the earlier
 * parts, notes the mesh's version and hands UploadPart either the whole mesh or one run of
 * triangles at a time. UploadPart gathers the vertex streams, and Attribute loads each into its
 * own buffer. These calls and Dispose need the OpenGL context to be current.
 */
using System.Numerics;
using Raylib_cs;

namespace Ostrel.Engine.Raylib.Rendering;

/// <summary>
/// A mesh's vertex arrays on the GPU. rlgl draws 16-bit indices only, so a 32-bit mesh is split at upload
/// into parts of at most 65,536 vertices each, re-indexed.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>
    /// A ushort index reaches 0 to 65,535, hence 65,536 distinct vertices.
    /// </summary>
    const int k_MaxPartVertices = 65536;

    public const uint PositionLocation = 0;
    public const uint NormalLocation = 1;
    public const uint TangentLocation = 2;
    public const uint UvLocation = 3;
    public const uint ColorLocation = 4;
    /// <summary>
    /// UploadPart fills slots 0 to 4 and leaves this one without data.
    /// </summary>
    public const uint InstanceLocation = 5;

    readonly List<Part> m_Parts = [];

    public int Version { get; private set; } = -1;

    public IReadOnlyList<Part> Parts => m_Parts;

    /// <summary>One vertex array with its buffers and index count.</summary>
    public readonly record struct Part(uint Vao, uint[] Buffers, int IndexCount);

    public void Upload(Ostrel.Engine.Rendering.Mesh mesh)
    {
        Dispose();
        Version = mesh.Version;
        var indices = mesh.Indices;
        if (mesh.VertexCount <= k_MaxPartVertices)
        {
            // An identity list keeps vertex order, so the mesh's indices are used unchanged.
            var all = new int[mesh.VertexCount];
            for (var i = 0; i < all.Length; i++)
                all[i] = i;
            UploadPart(mesh, all, indices);
            return;
        }
        // Split: take triangles in order, remapping their vertices into the current part until it is full.
        var map = new int[mesh.VertexCount];
        // Holds each mesh vertex's index within the current part, or -1 while it is not in it.
        Array.Fill(map, -1);
        var used = new List<int>();
        var local = new List<int>();
        for (var t = 0; t < indices.Length; t += 3)
        {
            // Counts the corners this triangle would add, so it is never divided between parts:
            // with 65,534 vertices used and 3 new ones, 65,537 exceeds the limit and the part is
            // sent first.
            var fresh = 0;
            for (var k = 0; k < 3; k++)
                fresh += map[indices[t + k]] < 0 ? 1 : 0;
            if (used.Count + fresh > k_MaxPartVertices)
            {
                UploadPart(mesh, [.. used], [.. local]);
                // Resets only the entries this part touched, not the whole map; a vertex shared
                // with a later part is then copied again.
                foreach (var v in used)
                    map[v] = -1;
                used.Clear();
                local.Clear();
            }
            for (var k = 0; k < 3; k++)
            {
                var v = indices[t + k];
                if (map[v] < 0)
                {
                    map[v] = used.Count;
                    used.Add(v);
                }
                local.Add(map[v]);
            }
        }
        if (local.Count > 0)
            UploadPart(mesh, [.. used], [.. local]);
    }

    void UploadPart(Ostrel.Engine.Rendering.Mesh mesh, int[] vertices, int[] indices)
    {
        var n = vertices.Length;
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        var tangents = new Vector4[n];
        var uvs = new Vector2[n];
        var colors = new Vector4[n];
        for (var i = 0; i < n; i++)
        {
            var v = vertices[i];
            positions[i] = mesh.Vertices[v];
            // An empty stream gets a constant default; one with data must cover every vertex
            // index.
            normals[i] = mesh.Normals.Length > 0 ? mesh.Normals[v] : Vector3.UnitY;
            tangents[i] = mesh.Tangents.Length > 0 ? mesh.Tangents[v] : new Vector4(1f, 0f, 0f, 1f);
            uvs[i] = mesh.Uv.Length > 0 ? mesh.Uv[v] : Vector2.Zero;
            var c = mesh.Colors.Length > 0 ? mesh.Colors[v] : Color.White;
            colors[i] = new Vector4(c.R, c.G, c.B, c.A);
        }
        var shorts = new ushort[indices.Length];
        // Split parts hold local indices below 65,536, so the cast loses nothing.
        for (var i = 0; i < indices.Length; i++)
            shorts[i] = (ushort)indices[i];

        var vao = Rlgl.LoadVertexArray();
        // Must be bound before the buffers load, because it records the attribute layouts and the
        // index buffer.
        Rlgl.EnableVertexArray(vao);
        var buffers = new uint[6];
        buffers[0] = Attribute(positions, PositionLocation, 3);
        buffers[1] = Attribute(normals, NormalLocation, 3);
        buffers[2] = Attribute(tangents, TangentLocation, 4);
        buffers[3] = Attribute(uvs, UvLocation, 2);
        buffers[4] = Attribute(colors, ColorLocation, 4);
        fixed (ushort* p = shorts)
            buffers[5] = Rlgl.LoadVertexBufferElement(p, shorts.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        m_Parts.Add(new Part(vao, buffers, indices.Length));
    }

    /// <summary>
    /// Relies on LoadVertexBuffer leaving the new buffer bound, as SetVertexAttribute describes
    /// that one. Stride 0 means tightly packed elements.
    /// </summary>
    static uint Attribute<T>(T[] data, uint location, int components) where T : unmanaged
    {
        uint id;
        fixed (T* p = data)
            id = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(T), false);
        Rlgl.SetVertexAttribute(location, components, GlConstants.Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return id;
    }

    public void Dispose()
    {
        foreach (var part in m_Parts)
        {
            foreach (var buffer in part.Buffers)
                Rlgl.UnloadVertexBuffer(buffer);
            Rlgl.UnloadVertexArray(part.Vao);
        }
        // Emptying the list keeps a second call from unloading the same ids.
        m_Parts.Clear();
    }
}
