using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using static Ostrel.Vesper01.LevelKit;

namespace Ostrel.Vesper01;

/// <summary>
/// The wanderer's hand lantern, hanging from its bail below the grip that holds it: an iron frame with
/// brass cap and foot round six panes, and its light — the flame, the glow in the glass and a point
/// light of candle warmth — on a child that can be dark while the lantern still shows.
/// </summary>
internal static class LanternModel
{
    public const string LightName = "Lantern Light";

    /// <summary>A flame's colour, about 2,200 K, in linear light.</summary>
    public static readonly Color FlameColor = new(1f, 0.29f, 0.02f);

    /// <summary>Where the flame burns, below the grip.</summary>
    public static readonly Vector3 FlameCentre = new(0f, -0.142f, 0f);

    const uint k_Iron = 0x3B3232;
    const uint k_Brass = 0xC19A4C;

    /// <summary>Builds a lantern named <paramref name="name"/> under <paramref name="grip"/>; returns it and its light.</summary>
    public static (SceneObject Lantern, SceneObject Light) Build(string name, Transform grip)
    {
        var lantern = new SceneObject(name, grip);
        var frame = new FigureMesh();
        // The bail: a half ring of short rods over the cap, its crown in the hand.
        const int k_BailPieces = 6;
        for (var i = 0; i < k_BailPieces; i++)
        {
            var a = MathF.PI * i / k_BailPieces;
            var b = MathF.PI * (i + 1) / k_BailPieces;
            frame.Rod(Bail(a), Bail(b), 0.0045f, k_Iron, sides: 5);
        }
        frame.Blob(new(0f, -0.046f, 0f), new(0.011f), k_Brass, sides: 6, bands: 4, shading: FigureMesh.Shading.Flat);
        frame.Loft(FigureSection.Circle(6),
        [
            new(-0.05f, 0f, 0f), new(-0.05f, 0.014f, 0.014f), new(-0.084f, 0.063f, 0.063f), new(-0.092f, 0.068f, 0.068f),
            new(-0.097f, 0.066f, 0.066f, Shade: 0.7f), new(-0.097f, 0f, 0f, Shade: 0.7f),
        ], k_Brass, Matrix4x4.Identity, FigureMesh.Shading.Flat);
        for (var i = 0; i < 6; i++)
        {
            // On the panes' corners.
            var angle = i * MathF.Tau / 6f;
            var corner = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 0.054f;
            frame.Rod(corner + new Vector3(0f, -0.094f, 0f), corner + new Vector3(0f, -0.193f, 0f), 0.0055f, k_Iron, sides: 4);
        }
        frame.Loft(FigureSection.Circle(6),
        [
            new(-0.19f, 0f, 0f), new(-0.19f, 0.064f, 0.064f), new(-0.203f, 0.068f, 0.068f), new(-0.214f, 0.058f, 0.058f, Shade: 0.7f),
            new(-0.214f, 0f, 0f, Shade: 0.6f),
        ], k_Iron, Matrix4x4.Identity, FigureMesh.Shading.Flat);
        frame.Loft(FigureSection.Circle(6), [new(-0.2f, 0.069f, 0.069f), new(-0.206f, 0.069f, 0.069f)], k_Brass, Matrix4x4.Identity,
            FigureMesh.Shading.Flat, thickness: 0.004f);
        Part(lantern.Transform, "Frame", frame, HumanoidBuilder.VertexColoured(0.5f, metallic: 0.55f));

        // Unlit, the panes are smoky glass; lit, a glowing pane just outside them takes over.
        var panes = Panes(0.05f);
        Part(lantern.Transform, "Glass", panes, Tinted(0x4A3A30)).GetComponent<MeshRenderer>()!.ShadowCasting = ShadowCastingMode.Off;

        var light = new SceneObject(LightName, lantern.Transform);
        var glow = Part(light.Transform, "Glow", Panes(0.052f), Glowing(new Color(1f, 0.5f, 0.16f), 1.6f));
        glow.GetComponent<MeshRenderer>()!.ShadowCasting = ShadowCastingMode.Off;
        var flame = new FigureMesh().Loft(FigureSection.Circle(8),
        [
            new(-0.028f, 0f, 0f), new(-0.024f, 0.011f, 0.011f), new(-0.008f, 0.016f, 0.016f), new(0.012f, 0.011f, 0.011f), new(0.034f, 0f, 0f),
        ], 0xFFFFFF, Matrix4x4.Identity);
        var flameObject = Part(light.Transform, "Flame", flame, Glowing(new Color(1f, 0.62f, 0.22f), 9f));
        flameObject.Transform.LocalPosition = FlameCentre;
        flameObject.GetComponent<MeshRenderer>()!.ShadowCasting = ShadowCastingMode.Off;
        var point = PointLight("Glow Light", light.Transform, FlameCentre, FlameColor, 4f, 7f);
        var flicker = light.AddComponent<LanternFlame>();
        flicker.Light = point;
        flicker.Flame = flameObject.Transform;
        return (lantern, light);
    }

    static Vector3 Bail(float angle) => new(0.042f * MathF.Cos(angle), -0.05f + 0.045f * MathF.Sin(angle), 0f);

    static FigureMesh Panes(float radius) => new FigureMesh().Loft(FigureSection.Circle(6),
        [new(-0.095f, 0f, 0f), new(-0.095f, radius, radius), new(-0.19f, radius, radius), new(-0.19f, 0f, 0f)],
        0xFFFFFF, Matrix4x4.Identity, FigureMesh.Shading.Flat);

    static SceneObject Part(Transform parent, string name, FigureMesh shapes, Material material)
    {
        var part = new SceneObject(name, parent);
        part.AddComponent<MeshFilter>().SharedMesh = shapes.Build(name);
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
        return part;
    }
}
