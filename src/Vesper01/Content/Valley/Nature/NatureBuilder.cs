using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using static Ostrel.Vesper01.ValleyMaterials;

namespace Ostrel.Vesper01;

/// <summary>
/// "Nature" under the valley: every placement of <see cref="NaturePlacement"/> as an object with its levels of
/// detail (each variant's meshes shared, so a level draws as one instanced run, and a far cull per kind), trunks and
/// big stones solid, and the fences along the path by the village and the pond.
/// </summary>
internal static class NatureBuilder
{
    public const string RootName = "Nature";

    // Fence runs: metres along the path where they start and end, and the side (+ right) they stand on.
    static readonly (float From, float To, float Side)[] s_Fences = [(16f, 40f, -1f), (84f, 112f, 1f), (360f, 396f, -1f), (404f, 440f, 1f)];
    const float k_FenceOffset = 4.6f;
    const float k_FenceSpan = 2.8f;

    public static Transform Build(Valley valley)
    {
        var root = new SceneObject(RootName, valley.Root).Transform;
        var groups = new Dictionary<PlantKind, Transform>();
        var levels = new Dictionary<(PlantKind, int), NatureMeshes.Levels>();
        var counts = new Dictionary<PlantKind, int>();
        foreach (var placement in NaturePlacement.Place(valley.Ground))
        {
            if (!groups.TryGetValue(placement.Kind, out var group))
                groups[placement.Kind] = group = new SceneObject(placement.Kind.ToString(), root).Transform;
            var key = (placement.Kind, placement.Variant);
            if (!levels.TryGetValue(key, out var meshes))
                levels[key] = meshes = NatureMeshes.Make(placement.Kind, placement.Variant);
            counts[placement.Kind] = counts.GetValueOrDefault(placement.Kind) + 1;
            Plant(valley, group, $"{placement.Kind} {counts[placement.Kind]}", placement, meshes);
        }
        BuildFences(valley, root);
        return root;
    }

    static void Plant(Valley valley, Transform group, string name, in Placement placement, in NatureMeshes.Levels levels)
    {
        var owner = new SceneObject(name, group);
        owner.Transform.SetPositionAndRotation(placement.Position, Rotation.Euler(0f, placement.Yaw, 0f));
        owner.Transform.LocalScale = new Vector3(placement.Scale);
        var lods = new LodLevel[levels.Meshes.Length];
        for (var i = 0; i < lods.Length; i++)
        {
            var renderer = Valley.Draw($"LOD{i}", owner.Transform, levels.Meshes[i], valley.Materials.Foliage, levels.CastsShadows ? ShadowCastingMode.On : ShadowCastingMode.Off);
            renderer.ReceiveShadows = levels.CastsShadows;
            lods[i] = new LodLevel(levels.ScreenHeights[i], [renderer]);
        }
        var lod = owner.AddComponent<LodGroup>();
        lod.SetLevels(lods);
        lod.Size = levels.Size;
        lod.LocalReferencePoint = new Vector3(0f, levels.Size * 0.4f, 0f);
        switch (placement.Kind)
        {
            case PlantKind.Pine or PlantKind.Broadleaf:
                var trunk = owner.AddComponent<CapsuleCollider>();
                trunk.Radius = 0.35f;
                trunk.Height = 4f;
                trunk.Center = new Vector3(0f, 2f, 0f);
                break;
            case PlantKind.Rock when placement.Scale > 1.2f:
                var stone = owner.AddComponent<BoxCollider>();
                stone.Size = new Vector3(1.5f, 0.9f, 1.3f);
                stone.Center = new Vector3(0f, 0.45f, 0f);
                break;
        }
    }

    // Split-rail fences of posts and two rails, a span every few metres along the path's side.
    static void BuildFences(Valley valley, Transform root)
    {
        var fences = new SceneObject("Fences", root).Transform;
        var mesh = valley.Shared("Fence Span", FenceSpan);
        var count = 0;
        foreach (var (from, to, side) in s_Fences)
        {
            for (var along = from; along + k_FenceSpan <= to; along += k_FenceSpan)
            {
                var a = Side(valley, along, side);
                var b = Side(valley, along + k_FenceSpan, side);
                var run = b - a;
                var owner = Valley.Draw($"Fence {++count}", fences, mesh, valley.Materials.Timber);
                // Far fences are a few pixels of line: not drawn.
                var lod = owner.SceneObject.AddComponent<LodGroup>();
                lod.SetLevels(new LodLevel(0.03f, [owner]));
                lod.Size = k_FenceSpan;
                owner.Transform.SetPositionAndRotation(a, Rotation.Euler(-MathF.Asin(Math.Clamp(run.Y / run.Length(), -1f, 1f)) * Rotation.RadiansToDegrees, PlaceBuilder.YawOf(run), 0f));
                owner.Transform.LocalScale = new Vector3(1f, 1f, run.Length() / k_FenceSpan);
                var box = owner.SceneObject.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.25f, 1.2f, k_FenceSpan);
                box.Center = new Vector3(0f, 0.6f, k_FenceSpan * 0.5f);
            }
        }
    }

    static Vector3 Side(Valley valley, float along, float side)
    {
        var centre = valley.Path.PointAt(along);
        var spot = PlaceBuilder.Offset(centre, valley.PathHeading(centre), side * k_FenceOffset, 0f);
        return valley.OnGround(spot.X, spot.Z);
    }

    // One span in its own space: a post at the origin, rails along +z to the next post.
    static Mesh FenceSpan()
    {
        var mesh = new MeshBuilder(61) { UvScale = 1.2f };
        mesh.Box(Matrix4x4.CreateTranslation(0f, 0.5f, 0f), new Vector3(0.16f, 1.3f, 0.16f), 0.03f, WoodDark);
        mesh.Box(Matrix4x4.CreateRotationX(0.02f) * Matrix4x4.CreateTranslation(0f, 0.95f, k_FenceSpan * 0.5f), new Vector3(0.09f, 0.11f, k_FenceSpan + 0.1f), 0f, WoodGrey);
        mesh.Box(Matrix4x4.CreateRotationX(-0.03f) * Matrix4x4.CreateTranslation(0f, 0.5f, k_FenceSpan * 0.5f), new Vector3(0.09f, 0.1f, k_FenceSpan + 0.1f), 0f, Wood);
        return mesh.ToMesh("Fence Span", withUvs: true);
    }
}
