using System.Numerics;
using Ostrel.Engine.Rendering;
using static Ostrel.Vesper01.ValleyMaterials;

namespace Ostrel.Vesper01;

/// <summary>
/// The stylised plants and stones, each kind in a few seeded variants and each variant in its levels of detail, most
/// detailed first: pines of stacked cones, broadleaf trees of lumpy crowns, bushes, rocks, grass tufts and flowering
/// tufts. Their foot is at the origin; sizes are for scale 1.
/// </summary>
internal static class NatureMeshes
{
    /// <summary>The levels of one variant of a kind, with the screen heights they are drawn down to.</summary>
    public readonly record struct Levels(Mesh[] Meshes, float[] ScreenHeights, float Size, bool CastsShadows);

    public static Levels Make(PlantKind kind, int variant) => kind switch
    {
        PlantKind.Pine => new([PineTree(variant, false), PineTree(variant, true)], [0.22f, 0.028f], 10f, true),
        PlantKind.Broadleaf => new([Broadleaf(variant, false), Broadleaf(variant, true)], [0.22f, 0.03f], 9f, true),
        PlantKind.Bush => new([Shrub(variant, false), Shrub(variant, true)], [0.09f, 0.014f], 2f, true),
        PlantKind.Rock => new([Stone(variant)], [0.012f], 1.6f, true),
        PlantKind.Grass => new([Tuft(variant, 0)], [0.05f], 0.9f, false),
        PlantKind.Flowers => new([Tuft(variant, 3 + variant * 2)], [0.05f], 0.9f, false),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    // A trunk under three (or, far away, one) stacked cones of needles, darker at the bottom.
    static Mesh PineTree(int variant, bool far)
    {
        var mesh = new MeshBuilder(100 + variant, 0.07f);
        var height = 8.5f + 1.5f * variant;
        var greens = new[] { PineDark, Pine, PineLight };
        // Far away the trunk is hidden under the boughs: one cone is the tree.
        if (far)
        {
            mesh.Prism(Matrix4x4.CreateTranslation(0f, height * 0.1f, 0f), height * 0.28f, 0f, height * 0.9f, 5, Pine);
            return mesh.ToMesh($"Pine {variant} Far");
        }
        mesh.Prism(Matrix4x4.Identity, 0.28f, 0.18f, height * 0.3f, 5, Bark);
        for (var tier = 0; tier < 3; tier++)
        {
            var bottom = height * (0.18f + 0.24f * tier);
            var radius = height * (0.3f - 0.075f * tier);
            mesh.Prism(Matrix4x4.CreateRotationY(tier * 0.7f + variant) * Matrix4x4.CreateTranslation(0f, bottom, 0f), radius, 0f, height * (0.42f - 0.05f * tier), 7, greens[(tier + variant) % 3]);
        }
        return mesh.ToMesh($"Pine {variant}");
    }

    // A leaning trunk with a fork, under three crowns of lumpy leaves (one, far away).
    static Mesh Broadleaf(int variant, bool far)
    {
        var mesh = new MeshBuilder(200 + variant, 0.08f);
        var lean = variant == 0 ? 0.08f : -0.06f;
        mesh.Prism(Matrix4x4.CreateRotationZ(lean), 0.34f, 0.22f, 4.2f, far ? 3 : 6, Bark);
        var top = new Vector3(-lean * 4.2f, 4.2f, 0f);
        if (far)
        {
            mesh.Blob(Matrix4x4.CreateScale(1f, 0.8f, 1f) * Matrix4x4.CreateTranslation(top + new Vector3(0f, 1.4f, 0f)), 3.2f, 0.15f, Leaf);
            return mesh.ToMesh($"Broadleaf {variant} Far");
        }
        mesh.Prism(Matrix4x4.CreateRotationZ(-0.6f) * Matrix4x4.CreateTranslation(top - new Vector3(0f, 1f, 0f)), 0.16f, 0.09f, 2f, 4, Bark);
        var crowns = new[] { (new Vector3(0f, 1.6f, 0f), 2.6f, Leaf), (new Vector3(1.5f, 0.6f, 0.8f), 1.9f, LeafLight), (new Vector3(-1.3f, 0.9f, -0.9f), 2f, variant == 0 ? LeafWarm : Leaf) };
        foreach (var (offset, radius, color) in crowns)
            mesh.Blob(Matrix4x4.CreateScale(1f, 0.82f, 1f) * Matrix4x4.CreateTranslation(top + offset), radius, 0.22f, color);
        return mesh.ToMesh($"Broadleaf {variant}");
    }

    static Mesh Shrub(int variant, bool far)
    {
        var mesh = new MeshBuilder(300 + variant, 0.1f);
        var color = variant == 0 ? Bush : Leaf;
        mesh.Blob(Matrix4x4.CreateScale(1.2f, 0.75f, 1f) * Matrix4x4.CreateTranslation(0f, 0.5f, 0f), 0.9f, 0.25f, color, flattenBottom: 0.4f);
        if (!far)
            mesh.Blob(Matrix4x4.CreateTranslation(0.7f, 0.45f, 0.3f), 0.6f, 0.25f, variant == 0 ? LeafLight : Bush, flattenBottom: 0.3f);
        return mesh.ToMesh($"Bush {variant}{(far ? " Far" : "")}");
    }

    static Mesh Stone(int variant)
    {
        var mesh = new MeshBuilder(400 + variant, 0.1f);
        var stretch = variant switch { 0 => new Vector3(1.3f, 0.7f, 1f), 1 => new Vector3(1f, 1f, 0.9f), _ => new Vector3(1.6f, 0.5f, 1.1f) };
        mesh.Blob(Matrix4x4.CreateScale(stretch) * Matrix4x4.CreateTranslation(0f, 0.35f, 0f), 0.8f, 0.3f, variant == 1 ? RockDark : Rock, flattenBottom: 0.3f);
        return mesh.ToMesh($"Rock {variant}");
    }

    // Blades as thin two-sided triangles leaning out from the middle; flowering tufts carry small heads.
    static Mesh Tuft(int variant, int flowers)
    {
        var mesh = new MeshBuilder(500 + variant * 7 + flowers, 0.12f);
        var noise = new ValleyNoise(510 + variant);
        const int blades = 7;
        Span<Vector3> blade = stackalloc Vector3[3];
        for (var i = 0; i < blades; i++)
        {
            var angle = (i + noise.Hash(i, 0)) * MathF.Tau / blades;
            var (s, c) = MathF.SinCos(angle);
            var root = new Vector3(c, 0f, s) * 0.18f * noise.Hash(i, 1);
            var side = new Vector3(-s, 0f, c) * 0.05f;
            var height = 0.45f + 0.4f * noise.Hash(i, 2);
            blade[0] = root - side;
            blade[1] = root + side;
            blade[2] = root + new Vector3(c, 0f, s) * 0.3f + new Vector3(0f, height, 0f);
            mesh.Card(blade, i % 3 == 0 ? GrassDry : Grass, Grass * 0.8f);
        }
        for (var i = 0; i < flowers; i++)
        {
            var angle = (i + 0.5f) * MathF.Tau / flowers;
            var (s, c) = MathF.SinCos(angle);
            var at = new Vector3(c * 0.22f, 0.42f + 0.15f * noise.Hash(i, 3), s * 0.22f);
            mesh.Prism(Matrix4x4.CreateTranslation(at), 0.07f, 0f, 0.06f, 4, Flowers[(i + variant) % Flowers.Length]);
        }
        return mesh.ToMesh(flowers > 0 ? $"Flowers {variant}" : $"Grass {variant}");
    }
}
