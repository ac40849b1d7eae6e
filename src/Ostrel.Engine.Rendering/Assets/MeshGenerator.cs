/*
 * Each shape feeds vertices and triangles to a Builder, which turns them into a Mesh with
 * tangents. Spheres and capsules give Revolve a profile, a function from ring number to height,
 * radius and normal, and it sweeps that around the y axis. Plane is a Terrain with all heights
 * zero; the other shapes lay out their own vertices. Vertices are repeated wherever a normal or a
 * uv has to differ at one position, as on box edges, cylinder rims and the seam of a revolved
 * shape. Winding depends on the order of the indices, so changing a vertex order means checking
 * the triangles too.
 */
using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Builds meshes in code: boxes, spheres, icospheres, capsules, cylinders, planes and terrain grids. Triangles wind so
/// that their normal is (b − a) × (c − a); uvs run 0..1.
/// </summary>
public static class MeshGenerator
{
    /// <summary>A box of the given size centred on the origin, flat-shaded (24 vertices).</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var h = size * 0.5f;
        // In each row u × v = n, which makes the same corner order face outwards on all six sides.
        ReadOnlySpan<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        var b = new Builder(24, 36);
        foreach (var (n, u, v) in faces)
        {
            var start = b.Count;
            for (var corner = 0; corner < 4; corner++)
            {
                var su = corner is 1 or 2 ? 1f : -1f;
                var sv = corner >= 2 ? 1f : -1f;
                // The sum is a corner of a cube from -1 to 1, scaled per axis by the half size.
                // For size (2, 4, 6), corner 0 of the +X face is (1, -1, 1) * (1, 2, 3) = (1, -2,
                // 3).
                b.Add((n + u * su + v * sv) * h, n, new Vector2(su * 0.5f + 0.5f, sv * 0.5f + 0.5f));
            }
            // Corners: 0 (−u,−v), 1 (+u,−v), 2 (+u,+v), 3 (−u,+v); the normal is u × v.
            b.Quad(start, start + 1, start + 2, start + 3);
        }
        return b.Build(name, tangents: true);
    }

    /// <summary>A UV sphere.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16, string name = "Sphere") =>
        Revolve(name, segments, rings, ring =>
        {
            // Runs from 0 at the bottom pole to π at the top, since the height is -cos(phi);
            // Revolve needs rings that go upwards.
            var phi = MathF.PI * ring / rings;
            return (-MathF.Cos(phi) * radius, MathF.Sin(phi) * radius, -MathF.Cos(phi), MathF.Sin(phi));
        });

    /// <summary>
    /// A sphere of evenly sized triangles: an icosahedron (20 triangles, 12 vertices) whose faces are split in four
    /// <paramref name="subdivisions"/> times, smooth-shaded. The roundest shape for its triangle count, which is
    /// what small props want. Uvs are the spherical projection, not split at its seam.
    /// </summary>
    public static Mesh Icosphere(float radius = 0.5f, int subdivisions = 1, string name = "Icosphere")
    {
        // Triangles number 20 · 4^n and vertices 10 · 4^n + 2: one subdivision gives 80 and 42,
        // five give 20,480 and 10,242, which still fits 16-bit indices.
        if (subdivisions is < 0 or > 5)
            throw new ArgumentOutOfRangeException(nameof(subdivisions), "an icosphere takes 0 to 5 subdivisions");
        // The golden ratio: with it the twelve corners below form a regular icosahedron.
        var t = (1f + MathF.Sqrt(5f)) * 0.5f;
        List<Vector3> corners =
        [
            new(-1f, t, 0f), new(1f, t, 0f), new(-1f, -t, 0f), new(1f, -t, 0f),
            new(0f, -1f, t), new(0f, 1f, t), new(0f, -1f, -t), new(0f, 1f, -t),
            new(t, 0f, -1f), new(t, 0f, 1f), new(-t, 0f, -1f), new(-t, 0f, 1f),
        ];
        List<(int A, int B, int C)> faces =
        [
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        ];
        // Work goes on with unit vectors, so a corner doubles as its own normal and the radius is
        // applied only when vertices are added.
        for (var i = 0; i < corners.Count; i++)
            corners[i] = Vector3.Normalize(corners[i]);
        var midpoints = new Dictionary<(int, int), int>();
        int Midpoint(int a, int b)
        {
            // Two faces sharing an edge may walk it in opposite directions; ordering the key makes
            // (5, 2) and (2, 5) find the same midpoint, so they share one vertex and its smooth
            // normal.
            var key = a < b ? (a, b) : (b, a);
            if (!midpoints.TryGetValue(key, out var index))
            {
                // The index is taken before the Add, when Count is still the slot the new corner
                // will fill.
                midpoints[key] = index = corners.Count;
                // Normalising pushes the midpoint out onto the sphere, and makes halving the sum
                // unnecessary.
                corners.Add(Vector3.Normalize(corners[a] + corners[b]));
            }
            return index;
        }
        for (var level = 0; level < subdivisions; level++)
        {
            var split = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, b, c) in faces)
            {
                int ab = Midpoint(a, b), bc = Midpoint(b, c), ca = Midpoint(c, a);
                // Three corner triangles and the middle one, each in the parent's winding. They go
                // to a new list because faces is being enumerated.
                split.AddRange([(a, ab, ca), (b, bc, ab), (c, ca, bc), (ab, bc, ca)]);
            }
            faces = split;
        }
        var builder = new Builder(corners.Count, faces.Count * 3);
        // The direction (1, 0, 0) maps to uv (0.5, 0.5). The clamp is there because rounding can
        // leave y just past 1, where Asin returns NaN.
        foreach (var n in corners)
            builder.Add(n * radius, n, new Vector2(MathF.Atan2(n.Z, n.X) / (2f * MathF.PI) + 0.5f, MathF.Asin(Math.Clamp(n.Y, -1f, 1f)) / MathF.PI + 0.5f));
        foreach (var (a, b, c) in faces)
        {
            // Wound so that (b − a) × (c − a) points outwards.
            if (Vector3.Dot(Vector3.Cross(corners[b] - corners[a], corners[c] - corners[a]), corners[a]) > 0f)
                builder.Triangle(a, b, c);
            else
                builder.Triangle(a, c, b);
        }
        return builder.Build(name, tangents: true);
    }

    /// <summary>A capsule along y: total <paramref name="height"/> including both caps.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 8, string name = "Capsule")
    {
        // Half the length of the straight wall. A height below twice the radius gives 0, so the
        // result is a sphere of the full radius, taller than asked.
        var half = MathF.Max(height * 0.5f - radius, 0f);
        // The equator appears twice, once per cap, and the wall is the strip between the two
        // copies. With the defaults, rings 8 and 9 both have phi = π/2 and lie at y = -0.5 and
        // +0.5.
        var rings = capRings * 2 + 1;
        return Revolve(name, segments, rings, ring =>
        {
            // Rings 0..capRings: bottom cap; capRings+1..: top cap, shifted up.
            var top = ring > capRings;
            var k = top ? ring - 1 : ring;
            var phi = MathF.PI * k / (capRings * 2);
            var y = -MathF.Cos(phi) * radius + (top ? half : -half);
            return (y, MathF.Sin(phi) * radius, -MathF.Cos(phi), MathF.Sin(phi));
        });
    }

    /// <summary>A closed cylinder along y from −height/2 to +height/2.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24, string name = "Cylinder")
    {
        // Two side rows and two cap rims of segments + 1 vertices, plus two centres; 24 segments
        // make 102 vertices. Each segment takes 6 side indices and 3 per cap.
        var b = new Builder((segments + 1) * 2 + (segments + 1) * 2 + 2, segments * 12);
        var h = height * 0.5f;
        var sideStart = b.Count;
        // Runs one step past the last segment: the first column is repeated so that u can end at 1
        // instead of jumping back to 0.
        for (var s = 0; s <= segments; s++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * s / segments);
            var n = new Vector3(cos, 0f, sin);
            b.Add(new Vector3(cos * radius, -h, sin * radius), n, new Vector2((float)s / segments, 0f));
            b.Add(new Vector3(cos * radius, h, sin * radius), n, new Vector2((float)s / segments, 1f));
        }
        for (var s = 0; s < segments; s++)
        {
            var i = sideStart + s * 2;
            // Vertices alternate bottom and top, so i + 1 is above i, and i + 2 is the next bottom
            // one. Going up before going round makes the side face outwards.
            b.Quad(i, i + 1, i + 3, i + 2);
        }
        foreach (var sign in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var n = new Vector3(0f, sign, 0f);
            var center = b.Count;
            // The caps get their own rim vertices because their normals point along y, while those
            // of the side point outwards.
            b.Add(n * h, n, new Vector2(0.5f, 0.5f));
            var rim = b.Count;
            for (var s = 0; s <= segments; s++)
            {
                var (sin, cos) = MathF.SinCos(2f * MathF.PI * s / segments);
                b.Add(new Vector3(cos * radius, sign * h, sin * radius), n, new Vector2(cos * 0.5f + 0.5f, sin * 0.5f + 0.5f));
            }
            // Rim vertices run from +X towards +Z, which faces down when taken in order, so the
            // top cap swaps the last two.
            for (var s = 0; s < segments; s++)
            {
                if (sign > 0f)
                    b.Triangle(center, rim + s + 1, rim + s);
                else
                    b.Triangle(center, rim + s, rim + s + 1);
            }
        }
        return b.Build(name, tangents: true);
    }

    /// <summary>A flat grid in the XZ plane facing +Y, centred on the origin.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int cellsX = 10, int cellsZ = 10, string name = "Plane")
    {
        // One more height than cells each way. Zero cells leave a single row, which Terrain
        // refuses.
        var heights = new float[cellsX + 1, cellsZ + 1];
        return Terrain(heights, width / cellsX, depth / cellsZ, name, centred: true);
    }

    /// <summary>A unit quad in the XY plane facing −Z (towards a camera looking along +Z).</summary>
    public static Mesh Quad(string name = "Quad")
    {
        var b = new Builder(4, 6);
        var n = -Vector3.UnitZ;
        b.Add(new Vector3(-0.5f, -0.5f, 0f), n, new Vector2(0f, 0f));
        b.Add(new Vector3(0.5f, -0.5f, 0f), n, new Vector2(1f, 0f));
        b.Add(new Vector3(0.5f, 0.5f, 0f), n, new Vector2(1f, 1f));
        b.Add(new Vector3(-0.5f, 0.5f, 0f), n, new Vector2(0f, 1f));
        // Listed as 0, 3, 2, 1 because the order 0, 1, 2, 3 would face +Z, against the normals.
        b.Quad(0, 3, 2, 1);
        return b.Build(name, tangents: true);
    }

    /// <summary>
    /// A height-field grid: <paramref name="heights"/>[x, z] in metres, cells of the given size, starting at
    /// the origin (or centred). Normals follow the slopes; more than 65,536 vertices gives 32-bit indices.
    /// </summary>
    public static Mesh Terrain(float[,] heights, float cellX, float cellZ, string name = "Terrain", bool centred = false)
    {
        int nx = heights.GetLength(0), nz = heights.GetLength(1);
        if (nx < 2 || nz < 2)
            throw new ArgumentException("a terrain grid needs at least 2 × 2 heights");
        var offset = centred ? new Vector3((nx - 1) * cellX * 0.5f, 0f, (nz - 1) * cellZ * 0.5f) : Vector3.Zero;
        var b = new Builder(nx * nz, (nx - 1) * (nz - 1) * 6);
        for (var z = 0; z < nz; z++)
        {
            for (var x = 0; x < nx; x++)
            {
                // Height difference between the neighbours on both sides; at the border the clamp
                // puts the vertex itself in place of the missing one.
                var dx = heights[Math.Min(x + 1, nx - 1), z] - heights[Math.Max(x - 1, 0), z];
                var dz = heights[x, Math.Min(z + 1, nz - 1)] - heights[x, Math.Max(z - 1, 0)];
                // The distance those two samples really span: two cells inside the grid, one at
                // the border. With cells of 2 and neighbours at 1 and 3, the slope is 2 / 4 = 0.5
                // and the normal is (-0.5, 1, 0) before scaling to unit length.
                var sx = (Math.Min(x + 1, nx - 1) - Math.Max(x - 1, 0)) * cellX;
                var sz = (Math.Min(z + 1, nz - 1) - Math.Max(z - 1, 0)) * cellZ;
                var n = Vector3.Normalize(new Vector3(-dx / sx, 1f, -dz / sz));
                b.Add(new Vector3(x * cellX, heights[x, z], z * cellZ) - offset, n, new Vector2((float)x / (nx - 1), (float)z / (nz - 1)));
            }
        }
        for (var z = 0; z < nz - 1; z++)
        {
            for (var x = 0; x < nx - 1; x++)
            {
                // Must match the loop above, which adds x fastest: with nx = 3, the vertex at x =
                // 1, z = 1 is number 4.
                var i = z * nx + x;
                // Going along z before x makes the cells face up.
                b.Quad(i, i + nx, i + nx + 1, i + 1);
            }
        }
        return b.Build(name, tangents: true);
    }

    /// <summary>
    /// Rings must run from bottom to top, or the triangles would face inwards. Each ring has
    /// segments + 1 vertices, the last at the place of the first but with u = 1.
    /// </summary>
    static Mesh Revolve(string name, int segments, int rings, Func<int, (float Y, float R, float NY, float NR)> profile)
    {
        var b = new Builder((segments + 1) * (rings + 1), segments * rings * 6);
        Span<bool> pole = stackalloc bool[rings + 1];
        for (var ring = 0; ring <= rings; ring++)
        {
            var (y, r, ny, nr) = profile(ring);
            // Compared with a tolerance because the sine of a float π is not exactly 0.
            pole[ring] = MathF.Abs(r) < 1e-6f;
            for (var s = 0; s <= segments; s++)
            {
                var (sin, cos) = MathF.SinCos(2f * MathF.PI * s / segments);
                b.Add(new Vector3(cos * r, y, sin * r), Vector3.Normalize(new Vector3(cos * nr, ny, sin * nr)),
                    new Vector2((float)s / segments, (float)ring / rings));
            }
        }
        for (var ring = 0; ring < rings; ring++)
        {
            for (var s = 0; s < segments; s++)
            {
                var i = ring * (segments + 1) + s;
                // Next to a pole a quad has two corners in one place: only its other triangle has an area.
                if (!pole[ring + 1])
                    b.Triangle(i, i + segments + 1, i + segments + 2);
                if (!pole[ring])
                    b.Triangle(i, i + segments + 2, i + 1);
            }
        }
        return b.Build(name, tangents: true);
    }

    /// <summary>Collects vertices and triangles, then makes the mesh.</summary>
    struct Builder(int vertices, int indices)
    {
        /// <summary>
        /// The counts only reserve room. Revolve asks for two triangles per cell and uses fewer at
        /// the poles: a 24 by 16 sphere has 720 of 768.
        /// </summary>
        readonly List<Vector3> m_Positions = new(vertices);
        readonly List<Vector3> m_Normals = new(vertices);
        readonly List<Vector2> m_Uv = new(vertices);
        readonly List<int> m_Indices = new(indices);

        /// <summary>
        /// Also the index the next added vertex will get, which is why callers read it before
        /// adding.
        /// </summary>
        public readonly int Count => m_Positions.Count;

        public readonly void Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            m_Positions.Add(position);
            m_Normals.Add(normal);
            m_Uv.Add(uv);
        }

        public readonly void Triangle(int a, int b, int c)
        {
            m_Indices.Add(a);
            m_Indices.Add(b);
            m_Indices.Add(c);
        }

        /// <summary>Two triangles a-b-c and a-c-d.</summary>
        public readonly void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public readonly Mesh Build(string name, bool tangents)
        {
            // The order matters: normals, uvs and indices are checked against the vertices, and
            // tangents need all of them. The lists are copied into new arrays, so the mesh shares
            // nothing with the builder.
            var mesh = new Mesh(name) { Vertices = [.. m_Positions] };
            mesh.Normals = [.. m_Normals];
            mesh.Uv = [.. m_Uv];
            mesh.SetIndices([.. m_Indices]);
            if (tangents)
                mesh.RecalculateTangents();
            return mesh;
        }
    }
}
