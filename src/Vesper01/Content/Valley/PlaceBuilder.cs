using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

/// <summary>
/// Builds one place of the valley from modular pieces: bevelled stone blocks, timber, painted parts and glowing
/// embers go into one mesh per material (a place costs a handful of draws), and every solid piece gets its box
/// collider as it is placed. Pieces are placed in world coordinates; the place's object stands at its map position.
/// </summary>
internal sealed class PlaceBuilder
{
    readonly ValleyNoise m_Noise;
    int m_Colliders;

    /// <param name="parent">The place's parent: the valley's root unless it is a part of another place.</param>
    public PlaceBuilder(Valley valley, string name, Vector3 origin, int seed, Transform? parent = null)
    {
        Valley = valley;
        Origin = origin;
        Transform = new SceneObject(name, parent ?? valley.Root).Transform;
        Transform.Position = origin;
        m_Noise = new ValleyNoise(seed);
        Stone = new MeshBuilder(seed) { UvScale = 2.4f };
        Timber = new MeshBuilder(seed + 1) { UvScale = 1.6f };
        Plain = new MeshBuilder(seed + 2);
        Glow = new MeshBuilder(seed + 3, 0f);
    }

    public Valley Valley { get; }

    public Vector3 Origin { get; }

    public Transform Transform { get; }

    public MeshBuilder Stone { get; }

    public MeshBuilder Timber { get; }

    public MeshBuilder Plain { get; }

    public MeshBuilder Glow { get; }

    /// <summary>A seeded number in [0, 1) for the <paramref name="index"/>th choice of a kind.</summary>
    public float Random(int index, int kind = 0) => m_Noise.Hash(index, kind, 11);

    /// <summary>The place's local matrix for a piece centred at world <paramref name="at"/>, turned by yaw (and tilted).</summary>
    public Matrix4x4 At(Vector3 at, float yaw = 0f, float pitch = 0f, float roll = 0f) =>
        Matrix4x4.CreateFromQuaternion(Rotation.Euler(pitch, yaw, roll)) * Matrix4x4.CreateTranslation(at - Origin);

    public Vector3 OnGround(float x, float z) => Valley.OnGround(x, z);

    /// <summary>The ground under <paramref name="at"/>.</summary>
    public Vector3 OnGround(Vector3 at) => Valley.OnGround(at);

    /// <summary>A bevelled block; solid ones stop the player.</summary>
    public void Block(MeshBuilder into, Vector3 at, Vector3 size, float yaw, Color color, float bevel = 0.08f, bool solid = true)
    {
        into.Box(At(at, yaw), size, bevel, color);
        if (solid)
            Collide(at, size, yaw);
    }

    public BoxCollider Collide(Vector3 at, Vector3 size, float yaw = 0f, string? name = null) =>
        Valley.Wall(name ?? $"Collider {++m_Colliders}", Transform, at, size, yaw);

    /// <summary>
    /// A dry-stone wall from <paramref name="from"/> to <paramref name="to"/> on the ground, in blocks about two metres
    /// long whose tops <paramref name="ruin"/> (0 whole, 1 rubble) breaks unevenly; its foot sinks into the slope.
    /// </summary>
    public void Wall(Vector3 from, Vector3 to, float height, float thickness, float ruin, int salt, Color color)
    {
        var flat = new Vector2(to.X - from.X, to.Z - from.Z);
        var length = flat.Length();
        if (length < 0.5f)
            return;
        var yaw = MathF.Atan2(flat.X, flat.Y) * Rotation.RadiansToDegrees;
        var count = Math.Max(1, (int)MathF.Round(length / 2.2f));
        var piece = length / count;
        for (var i = 0; i < count; i++)
        {
            var t = (i + 0.5f) / count;
            var x = float.Lerp(from.X, to.X, t);
            var z = float.Lerp(from.Z, to.Z, t);
            var a = Valley.Ground.GroundAt(float.Lerp(from.X, to.X, (float)i / count), float.Lerp(from.Z, to.Z, (float)i / count));
            var b = Valley.Ground.GroundAt(float.Lerp(from.X, to.X, (i + 1f) / count), float.Lerp(from.Z, to.Z, (i + 1f) / count));
            var foot = MathF.Min(a, b) - 0.6f;
            var top = MathF.Max(a, b) + height * (1f - ruin * Random(salt * 31 + i, 1));
            var shade = color * (0.92f + 0.16f * Random(salt * 31 + i, 2));
            shade.A = 1f;
            Block(Stone, new Vector3(x, (foot + top) * 0.5f, z), new Vector3(thickness, top - foot, piece + 0.02f), yaw, shade, 0.1f);
        }
    }

    /// <summary>A gable roof over a rectangle (width across the ridge, depth along it), its eaves at <paramref name="centre"/>.</summary>
    public void Roof(MeshBuilder into, Vector3 centre, float width, float depth, float rise, float yaw, Color color, float thickness = 0.18f)
    {
        var m = At(centre, yaw);
        float w = width * 0.5f, d = depth * 0.5f;
        Span<Vector3> quad = stackalloc Vector3[4];
        for (var side = -1; side <= 1; side += 2)
        {
            // Each slope is a thin slab: top, underside and its eave edge.
            for (var layer = 0; layer < 2; layer++)
            {
                var drop = layer * thickness;
                quad[0] = Vector3.Transform(new Vector3(side * w, -drop, -d), m);
                quad[1] = Vector3.Transform(new Vector3(side * w, -drop, d), m);
                quad[2] = Vector3.Transform(new Vector3(0f, rise - drop, d), m);
                quad[3] = Vector3.Transform(new Vector3(0f, rise - drop, -d), m);
                var inside = Vector3.Transform(new Vector3(side * w * 0.4f, rise * 0.4f - (layer == 0 ? thickness * 4f : -thickness * 4f), 0f), m);
                into.Polygon(quad, inside, color);
            }
            quad[0] = Vector3.Transform(new Vector3(side * w, 0f, -d), m);
            quad[1] = Vector3.Transform(new Vector3(side * w, 0f, d), m);
            quad[2] = Vector3.Transform(new Vector3(side * w, -thickness, d), m);
            quad[3] = Vector3.Transform(new Vector3(side * w, -thickness, -d), m);
            into.Polygon(quad, Vector3.Transform(Vector3.Zero, m), color * 0.8f);
        }
        // Gable ends are closed by the walls' stone; here only the slabs' edges.
        for (var end = -1; end <= 1; end += 2)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                quad[0] = Vector3.Transform(new Vector3(side * w, 0f, end * d), m);
                quad[1] = Vector3.Transform(new Vector3(side * w, -thickness, end * d), m);
                quad[2] = Vector3.Transform(new Vector3(0f, rise - thickness, end * d), m);
                quad[3] = Vector3.Transform(new Vector3(0f, rise, end * d), m);
                into.Polygon(quad, Vector3.Transform(new Vector3(side * w * 0.5f, rise * 0.3f, 0f), m), color * 0.8f);
            }
        }
    }

    /// <summary>A triangle filling a gable end of stone under a roof.</summary>
    public void Gable(Vector3 centre, float width, float rise, float yaw, float thickness, Color color)
    {
        var m = At(centre, yaw);
        Span<Vector3> prism = stackalloc Vector3[3];
        for (var side = -1; side <= 1; side += 2)
        {
            var z = side * thickness * 0.5f;
            prism[0] = Vector3.Transform(new Vector3(-width * 0.5f, 0f, z), m);
            prism[1] = Vector3.Transform(new Vector3(width * 0.5f, 0f, z), m);
            prism[2] = Vector3.Transform(new Vector3(0f, rise, z), m);
            Stone.Polygon(prism, Vector3.Transform(Vector3.Zero with { Y = rise * 0.3f }, m), color);
        }
    }

    /// <summary>A post or pillar standing on the ground at (x, z).</summary>
    public void Post(MeshBuilder into, Vector3 foot, float radius, float height, int sides, Color color, bool solid = true, float taper = 0.85f)
    {
        into.Prism(At(foot - new Vector3(0f, 0.3f, 0f)), radius, radius * taper, height + 0.3f, sides, color);
        if (solid)
            Collide(foot + new Vector3(0f, height * 0.5f, 0f), new Vector3(radius * 1.6f, height, radius * 1.6f));
    }

    /// <summary>A lumpy stone, half sunk into the ground; big ones are solid.</summary>
    public void Boulder(Vector3 at, float radius, Color color, float yaw = 0f, bool solid = true)
    {
        Stone.Blob(At(at, yaw), radius, 0.25f, color, subdivide: false, flattenBottom: 0.3f);
        if (solid)
            Collide(at + new Vector3(0f, radius * 0.2f, 0f), new Vector3(radius * 1.4f, radius * 1.2f, radius * 1.4f), yaw);
    }

    /// <summary>The place's meshes, one renderer per material used; embers cast no shadow.</summary>
    public void Finish()
    {
        var materials = Valley.Materials;
        Draw("Stonework", Stone, materials.StoneWork, true, ShadowCastingMode.On);
        Draw("Timber", Timber, materials.Timber, true, ShadowCastingMode.On);
        Draw("Painted", Plain, materials.Plain, false, ShadowCastingMode.On);
        Draw("Embers", Glow, materials.Embers, false, ShadowCastingMode.Off);
    }

    void Draw(string name, MeshBuilder builder, Material material, bool uvs, ShadowCastingMode shadows)
    {
        if (builder.TriangleCount == 0)
            return;
        Valley.Draw($"{Transform.SceneObject.Name} {name}", Transform, builder.ToMesh($"{Transform.SceneObject.Name} {name}", uvs), material, shadows);
    }

    /// <summary>Yaw in degrees that turns +Z toward <paramref name="direction"/> on the ground.</summary>
    public static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Rotation.RadiansToDegrees;

    /// <summary>The point <paramref name="right"/> metres to the right of and <paramref name="ahead"/> ahead of <paramref name="at"/> for a heading.</summary>
    public static Vector3 Offset(Vector3 at, Vector3 heading, float right, float ahead, float up = 0f) =>
        at + new Vector3(heading.Z, 0f, -heading.X) * right + heading * ahead + new Vector3(0f, up, 0f);
}
