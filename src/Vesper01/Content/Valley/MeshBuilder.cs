using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

/// <summary>
/// Builds the valley's low-poly meshes: flat-shaded faces with vertex colours (and box-projected uvs for the few
/// textured materials), from bevelled boxes, prisms and cones, jittered icosahedra and loose polygons, each placed
/// by a matrix. Every face's colour is varied a little by a seeded hash, as hand-painted facets are.
/// </summary>
internal sealed class MeshBuilder(int seed = 1, float colorVariation = 0.06f)
{
    readonly List<Vector3> m_Positions = [];
    readonly List<Vector3> m_Normals = [];
    readonly List<Color> m_Colors = [];
    readonly List<Vector2> m_Uvs = [];
    readonly List<int> m_Indices = [];
    readonly ValleyNoise m_Noise = new(seed);
    int m_Faces;

    /// <summary>Metres per texture repeat of the box-projected uvs.</summary>
    public float UvScale { get; set; } = 2f;

    public int TriangleCount => m_Indices.Count / 3;

    /// <summary>
    /// A convex polygon (3 or more points in order, either way round): its front faces away from
    /// <paramref name="inside"/>, a point behind it.
    /// </summary>
    public void Polygon(ReadOnlySpan<Vector3> points, Vector3 inside, Color color)
    {
        var normal = Vector3.Cross(points[1] - points[0], points[2] - points[0]);
        for (var i = 3; i < points.Length && normal.LengthSquared() < 1e-12f; i++)
            normal = Vector3.Cross(points[1] - points[0], points[i] - points[0]);
        if (normal.LengthSquared() < 1e-12f)
            return;
        normal = Vector3.Normalize(normal);
        var centre = Vector3.Zero;
        foreach (var p in points)
            centre += p;
        centre /= points.Length;
        var flip = Vector3.Dot(normal, centre - inside) < 0f;
        if (flip)
            normal = -normal;
        var shade = color * (1f + colorVariation * (m_Noise.Hash(m_Faces++, 0, 7) * 2f - 1f));
        shade.A = color.A;
        var first = m_Positions.Count;
        foreach (var p in points)
        {
            m_Positions.Add(p);
            m_Normals.Add(normal);
            m_Colors.Add(shade);
            m_Uvs.Add(BoxUv(p, normal));
        }
        for (var i = 1; i + 1 < points.Length; i++)
        {
            // Winding makes (b − a) × (c − a) the face's normal.
            if (flip)
                Triangle(first, first + i + 1, first + i);
            else
                Triangle(first, first + i, first + i + 1);
        }
    }

    /// <summary>A flat card seen from both sides (leaves, blades of grass, flames).</summary>
    public void Card(ReadOnlySpan<Vector3> points, Color front, Color back)
    {
        var normal = Vector3.Normalize(Vector3.Cross(points[1] - points[0], points[2] - points[0]));
        Polygon(points, points[0] - normal, front);
        Polygon(points, points[0] + normal, back);
    }

    /// <summary>A box of <paramref name="size"/> centred on the matrix's origin, its edges cut by <paramref name="bevel"/>.</summary>
    public void Box(in Matrix4x4 m, Vector3 size, float bevel, Color color)
    {
        var h = size * 0.5f;
        var b = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.9f);
        var inner = h - new Vector3(b);
        var centre = Vector3.Transform(Vector3.Zero, m);
        Span<Vector3> quad = stackalloc Vector3[4];
        Span<Vector3> tri = stackalloc Vector3[3];
        // Faces: axis a with sign s, corners at ± the inset extents of the other two axes.
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var (u, v) = ((axis + 1) % 3, (axis + 2) % 3);
                for (var k = 0; k < 4; k++)
                {
                    var p = Vector3.Zero;
                    Set(ref p, axis, sign * Get(h, axis));
                    Set(ref p, u, (k is 0 or 3 ? -1 : 1) * Get(inner, u));
                    Set(ref p, v, (k < 2 ? -1 : 1) * Get(inner, v));
                    quad[k] = Vector3.Transform(p, m);
                }
                Polygon(quad, centre, color);
            }
        }
        if (b <= 0f)
            return;
        // Edges: between the faces of axes a and c, along the third axis.
        for (var a = 0; a < 3; a++)
        {
            var c = (a + 1) % 3;
            var along = (a + 2) % 3;
            for (var sa = -1; sa <= 1; sa += 2)
            {
                for (var sc = -1; sc <= 1; sc += 2)
                {
                    for (var k = 0; k < 4; k++)
                    {
                        var p = Vector3.Zero;
                        var onA = k < 2;
                        Set(ref p, a, sa * (onA ? Get(h, a) : Get(inner, a)));
                        Set(ref p, c, sc * (onA ? Get(inner, c) : Get(h, c)));
                        Set(ref p, along, (k is 0 or 3 ? -1 : 1) * Get(inner, along));
                        quad[k] = Vector3.Transform(p, m);
                    }
                    Polygon(quad, centre, color);
                }
            }
        }
        // Corners: one triangle touching the three faces.
        for (var corner = 0; corner < 8; corner++)
        {
            var s = new Vector3((corner & 1) != 0 ? 1 : -1, (corner & 2) != 0 ? 1 : -1, (corner & 4) != 0 ? 1 : -1);
            for (var axis = 0; axis < 3; axis++)
            {
                var p = s * inner;
                Set(ref p, axis, Get(s, axis) * Get(h, axis));
                tri[axis] = Vector3.Transform(p, m);
            }
            Polygon(tri, centre, color);
        }
    }

    /// <summary>
    /// A prism or frustum along the matrix's y from 0 to <paramref name="height"/>: <paramref name="sides"/> flat sides
    /// from the bottom radius to the top radius (0 makes a cone), with caps where there is a radius.
    /// </summary>
    public void Prism(in Matrix4x4 m, float bottomRadius, float topRadius, float height, int sides, Color color, Color? capColor = null, float twist = 0f)
    {
        sides = Math.Max(sides, 3);
        var centre = Vector3.Transform(new Vector3(0f, height * 0.5f, 0f), m);
        Span<Vector3> bottom = stackalloc Vector3[sides];
        Span<Vector3> top = stackalloc Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = (i + twist) * MathF.Tau / sides;
            var (sin, cos) = MathF.SinCos(angle);
            bottom[i] = Vector3.Transform(new Vector3(cos * bottomRadius, 0f, sin * bottomRadius), m);
            top[i] = Vector3.Transform(new Vector3(cos * topRadius, height, sin * topRadius), m);
        }
        Span<Vector3> quad = stackalloc Vector3[4];
        for (var i = 0; i < sides; i++)
        {
            var j = (i + 1) % sides;
            if (topRadius <= 0f)
            {
                quad[0] = bottom[i];
                quad[1] = bottom[j];
                quad[2] = top[0];
                Polygon(quad[..3], centre, color);
                continue;
            }
            if (bottomRadius <= 0f)
            {
                quad[0] = top[i];
                quad[1] = top[j];
                quad[2] = bottom[0];
                Polygon(quad[..3], centre, color);
                continue;
            }
            quad[0] = bottom[i];
            quad[1] = bottom[j];
            quad[2] = top[j];
            quad[3] = top[i];
            Polygon(quad, centre, color);
        }
        var cap = capColor ?? color;
        if (bottomRadius > 0f)
            Polygon(bottom, centre, cap);
        if (topRadius > 0f)
            Polygon(top, centre, cap);
    }

    /// <summary>
    /// A lumpy ball: an icosahedron (20 faces, or 80 once subdivided) of <paramref name="radius"/> whose corners are
    /// pushed in and out by up to <paramref name="jitter"/> of it, scaled by the matrix (rocks, crowns, bushes).
    /// </summary>
    public void Blob(in Matrix4x4 m, float radius, float jitter, Color color, bool subdivide = false, float flattenBottom = 0f)
    {
        var (vertices, faces) = Icosahedron(subdivide);
        var salt = m_Faces * 31 + 5;
        Span<Vector3> placed = stackalloc Vector3[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var p = vertices[i] * radius * (1f + jitter * (m_Noise.Hash(i, salt, 3) * 2f - 1f));
            if (flattenBottom > 0f && p.Y < -radius * (1f - flattenBottom))
                p.Y = -radius * (1f - flattenBottom);
            placed[i] = Vector3.Transform(p, m);
        }
        var centre = Vector3.Transform(Vector3.Zero, m);
        Span<Vector3> tri = stackalloc Vector3[3];
        foreach (var (a, b, c) in faces)
        {
            tri[0] = placed[a];
            tri[1] = placed[b];
            tri[2] = placed[c];
            Polygon(tri, centre, color);
        }
    }

    /// <summary>Everything added so far as a mesh, with colours (and uvs when asked for).</summary>
    public Mesh ToMesh(string name, bool withUvs = false)
    {
        var mesh = new Mesh(name) { Vertices = [.. m_Positions] };
        mesh.Normals = [.. m_Normals];
        mesh.Colors = [.. m_Colors];
        if (withUvs)
            mesh.Uv = [.. m_Uvs];
        mesh.SetIndices([.. m_Indices]);
        mesh.RecalculateBounds();
        return mesh;
    }

    void Triangle(int a, int b, int c)
    {
        m_Indices.Add(a);
        m_Indices.Add(b);
        m_Indices.Add(c);
    }

    Vector2 BoxUv(Vector3 p, Vector3 n)
    {
        var a = Vector3.Abs(n);
        var uv = a.Y >= a.X && a.Y >= a.Z ? new Vector2(p.X, p.Z) : a.X >= a.Z ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y);
        return uv / UvScale;
    }

    static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else if (axis == 1)
            v.Y = value;
        else
            v.Z = value;
    }

    static readonly (Vector3[] Vertices, (int, int, int)[] Faces) s_Icosahedron = MakeIcosahedron();
    static readonly (Vector3[] Vertices, (int, int, int)[] Faces) s_Subdivided = Subdivide(s_Icosahedron);

    static (Vector3[] Vertices, (int, int, int)[] Faces) Icosahedron(bool subdivided) => subdivided ? s_Subdivided : s_Icosahedron;

    static (Vector3[], (int, int, int)[]) MakeIcosahedron()
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        for (var i = 0; i < v.Length; i++)
            v[i] = Vector3.Normalize(v[i]);
        (int, int, int)[] f =
        [
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        ];
        return (v, f);
    }

    static (Vector3[], (int, int, int)[]) Subdivide((Vector3[] Vertices, (int, int, int)[] Faces) source)
    {
        var vertices = new List<Vector3>(source.Vertices);
        var middles = new Dictionary<(int, int), int>();
        int Middle(int a, int b)
        {
            var key = a < b ? (a, b) : (b, a);
            if (!middles.TryGetValue(key, out var index))
            {
                index = vertices.Count;
                vertices.Add(Vector3.Normalize(vertices[a] + vertices[b]));
                middles[key] = index;
            }
            return index;
        }
        var faces = new List<(int, int, int)>();
        foreach (var (a, b, c) in source.Faces)
        {
            int ab = Middle(a, b), bc = Middle(b, c), ca = Middle(c, a);
            faces.Add((a, ab, ca));
            faces.Add((b, bc, ab));
            faces.Add((c, ca, bc));
            faces.Add((ab, bc, ca));
        }
        return ([.. vertices], [.. faces]);
    }
}
