using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

/// <summary>
/// Low-poly shapes gathered into one mesh with a colour on every vertex: lofts of a cross-section through
/// rings (heads, limbs, boots, a hood, an open cloak with a thickness), each placed by a matrix. Flat faces
/// catch the light like carved wood; smooth ones read as cloth and skin. Normals come from the placed
/// geometry, so a squashed shape still shades right.
/// </summary>
internal sealed class FigureMesh
{
    const float k_Degenerate = 1e-10f;

    readonly List<Vector3> m_Positions = [];
    readonly List<Vector3> m_Normals = [];
    readonly List<Color> m_Colors = [];
    readonly List<int> m_Indices = [];

    /// <summary>How a loft's faces take the light.</summary>
    public enum Shading
    {
        Smooth,
        Flat,
    }

    public bool IsEmpty => m_Indices.Count == 0;

    /// <summary>
    /// Sweeps <paramref name="section"/> through <paramref name="rings"/> (at least two) in
    /// <paramref name="color"/> (sRGB, shaded per ring), placed by <paramref name="place"/>. A ring of no
    /// size closes the shape there. With a <paramref name="thickness"/>, an open shape gets an inner
    /// surface that far inside and rims joining the two, so it shows from both sides.
    /// </summary>
    public FigureMesh Loft(FigureSection section, ReadOnlySpan<FigureRing> rings, uint color, in Matrix4x4 place,
        Shading shading = Shading.Smooth, float thickness = 0f)
    {
        if (rings.Length < 2)
            throw new ArgumentException("a loft needs two rings or more", nameof(rings));
        var points = section.Points;
        var linear = Color.FromHex(color).ToLinear();
        var outer = Grid(points, rings, place, 0f);
        var centres = Centres(rings, place);
        var shades = new float[rings.Length];
        var poles = new bool[rings.Length];
        for (var r = 0; r < rings.Length; r++)
        {
            shades[r] = rings[r].Shade;
            poles[r] = rings[r].HalfWidth <= 0f && rings[r].HalfDepth <= 0f;
        }
        AddSurface(outer, centres, shades, poles, section.Closed, linear, shading, inward: false);
        if (thickness <= 0f)
            return this;
        var inner = Grid(points, rings, place, thickness);
        AddSurface(inner, centres, shades, poles, section.Closed, linear * 0.72f, shading, inward: true);
        AddRims(outer, inner, section.Closed, linear * 0.85f, centres);
        return this;
    }

    /// <summary>An ellipsoid of the given half-extents centred at <paramref name="centre"/>, turned by <paramref name="turn"/>.</summary>
    public FigureMesh Blob(Vector3 centre, Vector3 halfSize, uint color, int sides = 10, int bands = 6,
        Quaternion? turn = null, Shading shading = Shading.Smooth, float bottomShade = 1f)
    {
        var rings = FigureRing.Sphere(bands, halfSize.Y, halfSize.X, halfSize.Z, bottomShade);
        return Loft(FigureSection.Circle(sides), rings, color, Place(centre, turn ?? Quaternion.Identity), shading);
    }

    /// <summary>A box with bevelled edges: <paramref name="bevel"/> metres cut off every edge.</summary>
    public FigureMesh Block(Vector3 centre, Vector3 halfSize, float bevel, uint color, Quaternion? turn = null, float bottomShade = 1f)
    {
        var b = MathF.Min(bevel, MathF.Min(halfSize.X, MathF.Min(halfSize.Y, halfSize.Z)) * 0.9f);
        var section = FigureSection.RoundedSquare(b / halfSize.X, b / halfSize.Z, 1);
        ReadOnlySpan<FigureRing> rings =
        [
            new(-halfSize.Y, 0f, 0f, Shade: bottomShade),
            new(-halfSize.Y, halfSize.X - b, halfSize.Z - b, Shade: bottomShade),
            new(-halfSize.Y + b, halfSize.X, halfSize.Z, Shade: bottomShade),
            new(halfSize.Y - b, halfSize.X, halfSize.Z),
            new(halfSize.Y, halfSize.X - b, halfSize.Z - b),
            new(halfSize.Y, 0f, 0f),
        ];
        return Loft(section, rings, color, Place(centre, turn ?? Quaternion.Identity), Shading.Flat);
    }

    /// <summary>A rod with round ends from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public FigureMesh Rod(Vector3 from, Vector3 to, float radius, uint color, int sides = 6, Shading shading = Shading.Flat)
    {
        var along = to - from;
        var length = along.Length();
        // The loft hangs down its own −y; turn that onto the rod.
        var turn = length > 1e-6f ? FromTo(-Vector3.UnitY, along / length) : Quaternion.Identity;
        return Loft(FigureSection.Circle(sides), FigureRing.Limb(length, radius, radius, capBands: 1), color, Place(from, turn), shading);
    }

    /// <summary>The shortest rotation turning unit vector <paramref name="from"/> onto unit vector <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var dot = Vector3.Dot(from, to);
        if (dot < -0.99999f)
        {
            var axis = Vector3.Cross(MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    /// <summary>A placing matrix: turned, then moved to <paramref name="position"/>.</summary>
    public static Matrix4x4 Place(Vector3 position, Quaternion turn) =>
        Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(position);

    /// <summary>A placing matrix: scaled, turned, then moved to <paramref name="position"/>.</summary>
    public static Matrix4x4 Place(Vector3 position, Quaternion turn, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Place(position, turn);

    /// <summary>The mesh of everything added, or null when nothing was.</summary>
    public Mesh? Build(string name)
    {
        if (IsEmpty)
            return null;
        var mesh = new Mesh(name) { Vertices = [.. m_Positions] };
        mesh.Normals = [.. m_Normals];
        mesh.Colors = [.. m_Colors];
        mesh.SetIndices([.. m_Indices]);
        mesh.RecalculateBounds();
        return mesh;
    }

    static Vector3[,] Grid(IReadOnlyList<Vector2> points, ReadOnlySpan<FigureRing> rings, in Matrix4x4 place, float inset)
    {
        var grid = new Vector3[rings.Length, points.Count];
        for (var r = 0; r < rings.Length; r++)
        {
            var ring = rings[r];
            var width = MathF.Max(ring.HalfWidth - inset, 0f);
            var depth = MathF.Max(ring.HalfDepth - inset, 0f);
            for (var i = 0; i < points.Count; i++)
            {
                var local = new Vector3(ring.X + points[i].X * width, ring.Y, ring.Z + points[i].Y * depth);
                grid[r, i] = Vector3.Transform(local, place);
            }
        }
        return grid;
    }

    static Vector3[] Centres(ReadOnlySpan<FigureRing> rings, in Matrix4x4 place)
    {
        var centres = new Vector3[rings.Length];
        for (var r = 0; r < rings.Length; r++)
            centres[r] = Vector3.Transform(new Vector3(rings[r].X, rings[r].Y, rings[r].Z), place);
        return centres;
    }

    void AddSurface(Vector3[,] grid, Vector3[] centres, float[] shades, bool[] poles, bool closed, Color color, Shading shading, bool inward)
    {
        var ringCount = grid.GetLength(0);
        var pointCount = grid.GetLength(1);
        var columns = closed ? pointCount : pointCount - 1;
        // Each quad's normal, turned to face away from the loft's axis (or towards it, inside a shell).
        var normals = new Vector3[ringCount - 1, columns];
        var flipped = new bool[ringCount - 1, columns];
        for (var r = 0; r + 1 < ringCount; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var (a, b, cc, d) = Quad(grid, r, c, pointCount);
                var n = Vector3.Cross(cc - a, d - b);
                var middle = (a + b + cc + d) * 0.25f;
                var axis = Vector3.Lerp(centres[r], centres[r + 1], 0.5f);
                var flip = Vector3.Dot(n, middle - axis) < 0f;
                if (inward)
                    flip = !flip;
                flipped[r, c] = flip;
                normals[r, c] = flip ? -n : n;
            }
        }
        if (shading == Shading.Flat)
        {
            for (var r = 0; r + 1 < ringCount; r++)
            {
                for (var c = 0; c < columns; c++)
                {
                    var (a, b, cc, d) = Quad(grid, r, c, pointCount);
                    var n = Normalized(normals[r, c]);
                    var first = m_Positions.Count;
                    AddVertex(a, n, color * shades[r]);
                    AddVertex(b, n, color * shades[r]);
                    AddVertex(cc, n, color * shades[r + 1]);
                    AddVertex(d, n, color * shades[r + 1]);
                    AddQuad(first, first + 1, first + 2, first + 3, flipped[r, c]);
                }
            }
            return;
        }
        // Smooth: one vertex per grid point, its normal the sum of the quads around it (all of them at a pole).
        var start = m_Positions.Count;
        for (var r = 0; r < ringCount; r++)
        {
            for (var i = 0; i < pointCount; i++)
            {
                var sum = Vector3.Zero;
                foreach (var qr in (ReadOnlySpan<int>)[r - 1, r])
                {
                    if (qr < 0 || qr >= ringCount - 1)
                        continue;
                    if (poles[r])
                    {
                        for (var column = 0; column < columns; column++)
                            sum += normals[qr, column];
                        continue;
                    }
                    foreach (var qc in (ReadOnlySpan<int>)[i - 1, i])
                    {
                        var column = closed ? (qc + columns) % columns : qc;
                        if (column >= 0 && column < columns)
                            sum += normals[qr, column];
                    }
                }
                AddVertex(grid[r, i], Normalized(sum), color * shades[r]);
            }
        }
        for (var r = 0; r + 1 < ringCount; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var next = (c + 1) % pointCount;
                AddQuad(start + r * pointCount + c, start + r * pointCount + next, start + (r + 1) * pointCount + next,
                    start + (r + 1) * pointCount + c, flipped[r, c]);
            }
        }
    }

    // The edges of a shell: at both end rings and, for an open section, along its first and last points.
    void AddRims(Vector3[,] outer, Vector3[,] inner, bool closed, Color color, Vector3[] centres)
    {
        var ringCount = outer.GetLength(0);
        var pointCount = outer.GetLength(1);
        var columns = closed ? pointCount : pointCount - 1;
        foreach (var (r, away) in new[] { (0, centres[0] - centres[1]), (ringCount - 1, centres[ringCount - 1] - centres[ringCount - 2]) })
        {
            for (var c = 0; c < columns; c++)
            {
                var next = (c + 1) % pointCount;
                AddFlat(outer[r, c], outer[r, next], inner[r, next], inner[r, c], away, color);
            }
        }
        if (closed)
            return;
        foreach (var (i, neighbour) in new[] { (0, 1), (pointCount - 1, pointCount - 2) })
        {
            for (var r = 0; r + 1 < ringCount; r++)
            {
                var away = outer[r, i] - outer[r, neighbour] + outer[r + 1, i] - outer[r + 1, neighbour];
                AddFlat(outer[r, i], outer[r + 1, i], inner[r + 1, i], inner[r, i], away, color);
            }
        }
    }

    void AddFlat(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 away, Color color)
    {
        var n = Vector3.Cross(c - a, d - b);
        var flip = Vector3.Dot(n, away) < 0f;
        if (flip)
            n = -n;
        n = Normalized(n);
        var first = m_Positions.Count;
        AddVertex(a, n, color);
        AddVertex(b, n, color);
        AddVertex(c, n, color);
        AddVertex(d, n, color);
        AddQuad(first, first + 1, first + 2, first + 3, flip);
    }

    static (Vector3 A, Vector3 B, Vector3 C, Vector3 D) Quad(Vector3[,] grid, int r, int c, int pointCount)
    {
        var next = (c + 1) % pointCount;
        return (grid[r, c], grid[r, next], grid[r + 1, next], grid[r + 1, c]);
    }

    void AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        m_Positions.Add(position);
        m_Normals.Add(normal);
        m_Colors.Add(color with { A = 1f });
    }

    // Triangles wind so their normal, (b − a) × (c − a), faces the way the quad's does.
    void AddQuad(int a, int b, int c, int d, bool flip)
    {
        if (flip)
            (b, d) = (d, b);
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    void AddTriangle(int a, int b, int c)
    {
        var area = Vector3.Cross(m_Positions[b] - m_Positions[a], m_Positions[c] - m_Positions[a]).LengthSquared();
        if (area < k_Degenerate)
            return;
        m_Indices.Add(a);
        m_Indices.Add(b);
        m_Indices.Add(c);
    }

    static Vector3 Normalized(Vector3 v) => v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : Vector3.UnitY;
}
