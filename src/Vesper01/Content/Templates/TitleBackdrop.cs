using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Timeline;
using Ostrel.RenderPipeline;
using Ostrel.TimelineExtensions;
using static Ostrel.Vesper01.LevelKit;

namespace Ostrel.Vesper01;

/// <summary>
/// The title's own little world, since the level is not loaded while the title shows: the wanderer's lantern
/// resting on a mossy rock in a meadow at dusk, pines and hills dark against the amber horizon, and the "Title"
/// cutscene, a slow push-in on the lantern bound through identifiers.
/// </summary>
internal static class TitleBackdrop
{
    public const string CutsceneTag = "Title";
    public const string CameraIdentifier = "Title Camera";
    public const string PushTrackName = "Push In";
    public const float PushInSeconds = 3f;
    const int k_PushKeys = 16;

    // The shot: wide enough for the title's words at the left, the lantern in the right third; the push ends close on its glow.
    static readonly Vector3 s_From = new(-0.42f, 0.44f, -1.9f);
    static readonly Vector3 s_FromAim = new(-0.5f, 0.4f, 0.05f);
    static readonly Vector3 s_To = new(-0.12f, 0.36f, -0.72f);
    static readonly Vector3 s_ToAim = new(-0.03f, 0.38f, 0.05f);

    // Where the lantern's foot stands: on the rock's flat top.
    static readonly Vector3 s_LanternFoot = new(0f, 0.268f, 0.02f);

    /// <summary>The hills behind, the far pair and then the near: centre, half-size, and how much of the horizon's haze they hold.</summary>
    static readonly (Vector3 Centre, Vector3 HalfSize, float Haze)[] s_Hills =
    [
        (new(-70f, -14f, 150f), new(90f, 34f, 30f), 0.55f),
        (new(60f, -20f, 170f), new(110f, 38f, 30f), 0.6f),
        (new(-20f, -10f, 95f), new(60f, 18f, 20f), 0.32f),
        (new(45f, -8f, 80f), new(40f, 15f, 18f), 0.26f),
    ];

    /// <summary>The pines: foot, height. A gap is left a little left of the middle, where the sun goes down.</summary>
    static readonly (Vector3 Foot, float Height)[] s_Pines =
    [
        (new(-9f, 0f, 14f), 6.5f), (new(-6.8f, 0f, 18f), 8f), (new(-12f, 0f, 20f), 7f), (new(1.5f, 0f, 34f), 5.5f),
        (new(-15f, 0f, 26f), 9f), (new(4.5f, 0f, 12f), 5f), (new(6.8f, 0f, 15f), 7.5f), (new(9.5f, 0f, 19f), 6f),
        (new(13f, 0f, 24f), 8.5f), (new(3f, 0f, 27f), 6.5f), (new(17f, 0f, 31f), 7f), (new(-20f, 0f, 34f), 8f),
    ];

    public static void Build(Transform root)
    {
        var backdrop = new SceneObject("Title Backdrop", root).Transform;
        var sun = new SceneObject("Dusk Sun", backdrop).AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.55f, 0.3f);
        sun.Intensity = 1.2f;
        sun.Shadows = LightShadows.Soft;
        // Low, ahead and a little left: the sky glows behind the pines and the rock's edge catches the last light.
        sun.Transform.Rotation = Rotation.Euler(2f, 172f, 0f);

        BuildGround(backdrop);
        BuildRock(backdrop);
        BuildLantern(backdrop);
        BuildSkyline(backdrop);
        BuildFireflies(backdrop);
        BuildVolume(backdrop);
        BuildCamera(backdrop);
        BuildCutscene(backdrop);
    }

    static void BuildGround(Transform backdrop)
    {
        // A wide, barely domed meadow: the horizon curves away instead of ending in an edge.
        var meadow = new FigureMesh().Blob(new(0f, -6f, 20f), new(90f, 6f, 90f), 0x2B3628, sides: 28, bands: 14, shading: FigureMesh.Shading.Flat);
        // Tufts of grass round the rock, darker at their roots.
        for (var i = 0; i < 70; i++)
        {
            var angle = i * 2.39996f;
            var distance = 0.38f + 0.045f * i;
            var foot = new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance * 0.8f + 0.2f);
            var height = 0.06f + 0.03f * ((i * 7) % 5);
            for (var blade = 0; blade < 3; blade++)
            {
                var lean = Rotation.Euler(12f - blade * 12f, angle * 57f + blade * 50f, 14f * (blade - 1));
                meadow.Loft(FigureSection.Circle(3), [new(0f, 0.008f, 0.008f, Shade: 0.6f), new(height, 0f, 0f)],
                    blade == 1 ? 0x4A5A34u : 0x3D4C2Eu, FigureMesh.Place(foot, lean), FigureMesh.Shading.Flat);
            }
        }
        Part(backdrop, "Meadow", meadow, HumanoidBuilder.VertexColoured(0.1f));
    }

    static void BuildRock(Transform backdrop)
    {
        const uint k_Stone = 0x5F6168;
        const uint k_Moss = 0x3E4A30;
        var rock = new FigureMesh()
            // The boulder, flat on top where the lantern stands.
            .Loft(FigureSection.Circle(7),
            [
                new(-0.06f, 0f, 0f, Shade: 0.5f), new(-0.06f, 0.34f, 0.28f, Shade: 0.5f), new(0.08f, 0.38f, 0.32f, X: 0.01f, Shade: 0.7f),
                new(0.2f, 0.32f, 0.27f, X: 0.02f, Shade: 0.9f), new(0.26f, 0.2f, 0.17f, X: 0.015f), new(0.27f, 0f, 0f),
            ], k_Stone, FigureMesh.Place(Vector3.Zero, Rotation.Euler(0f, 18f, 0f)), FigureMesh.Shading.Flat)
            // Moss on its shoulders, and two smaller stones leaning on it.
            .Blob(new(-0.09f, 0.245f, 0.04f), new(0.1f, 0.03f, 0.1f), k_Moss, sides: 7, bands: 3, shading: FigureMesh.Shading.Flat)
            .Blob(new(0.13f, 0.23f, 0.1f), new(0.1f, 0.03f, 0.09f), k_Moss, sides: 6, bands: 3, shading: FigureMesh.Shading.Flat)
            .Blob(new(0.42f, 0.05f, -0.1f), new(0.12f, 0.1f, 0.1f), k_Stone, sides: 6, bands: 4, turn: Rotation.Euler(8f, 30f, 0f),
                shading: FigureMesh.Shading.Flat, bottomShade: 0.5f)
            .Blob(new(-0.36f, 0.03f, -0.2f), new(0.08f, 0.06f, 0.07f), k_Stone, sides: 6, bands: 3, turn: Rotation.Euler(0f, 70f, 10f),
                shading: FigureMesh.Shading.Flat, bottomShade: 0.5f);
        Part(backdrop, "Rock", rock, HumanoidBuilder.VertexColoured(0.25f));
    }

    static void BuildLantern(Transform backdrop)
    {
        // The model hangs below its grip: lift the grip so the foot rests on the stone.
        var grip = new SceneObject("Lantern Grip", backdrop).Transform;
        grip.LocalPosition = s_LanternFoot + new Vector3(0f, 0.214f, 0f);
        grip.LocalRotation = Rotation.Euler(0f, 25f, 0f);
        var (_, light) = LanternModel.Build("Lantern", grip);
        // A wider, softer warmth than in the hand: the lantern is the only light left in the meadow.
        PointLight("Lantern Glow", light.Transform, LanternModel.FlameCentre + new Vector3(0f, 0.12f, -0.25f), LanternModel.FlameColor, 2.2f, 5f)
            .Shadows = LightShadows.None;
    }

    static void BuildSkyline(Transform backdrop)
    {
        var skyline = new SceneObject("Skyline", backdrop).Transform;
        var haze = new Color(0.85f, 0.4f, 0.14f);
        foreach (var (centre, halfSize, amount) in s_Hills)
        {
            var hill = new FigureMesh().Blob(centre, halfSize, 0x262238, sides: 16, bands: 8, shading: FigureMesh.Shading.Flat);
            var material = HumanoidBuilder.VertexColoured(0f);
            // Distance melts the hills into the horizon's glow.
            material.SetColor("_EmissionColor", haze * (amount * 0.35f));
            Part(skyline, "Hill", hill, material).GetComponent<MeshRenderer>()!.ShadowCasting = ShadowCastingMode.Off;
        }

        var pines = new FigureMesh();
        foreach (var (foot, height) in s_Pines)
            Pine(pines, foot, height);
        Part(skyline, "Pines", pines, HumanoidBuilder.VertexColoured(0.05f));
    }

    // Three stacked cones on a short trunk, each tier a little turned so the silhouette is not a perfect stack.
    static void Pine(FigureMesh pines, Vector3 foot, float height)
    {
        const uint k_Needles = 0x1B2A26;
        var radius = height * 0.3f;
        pines.Rod(foot, foot + new Vector3(0f, height * 0.25f, 0f), height * 0.035f, 0x2A211D, sides: 5);
        for (var tier = 0; tier < 3; tier++)
        {
            var bottom = height * (0.18f + tier * 0.24f);
            var top = bottom + height * (0.46f - tier * 0.06f);
            var spread = radius * (1f - tier * 0.27f);
            pines.Loft(FigureSection.Circle(7),
                [new(0f, 0f, 0f, Shade: 0.55f), new(0f, spread, spread, Shade: 0.55f), new(top - bottom, 0f, 0f)],
                k_Needles, FigureMesh.Place(foot + new Vector3(0f, bottom, 0f), Rotation.Euler(0f, tier * 23f + foot.X * 10f, 0f)), FigureMesh.Shading.Flat);
        }
    }

    static void BuildFireflies(Transform backdrop)
    {
        const int k_Count = 7;
        var swarm = new SceneObject("Fireflies", backdrop);
        swarm.Transform.LocalPosition = new Vector3(-0.12f, 0.4f, -0.1f);
        var fireflies = swarm.AddComponent<TitleFireflies>();
        fireflies.Reach = new Vector3(0.5f, 0.16f, 0.25f);
        for (var i = 0; i < k_Count; i++)
        {
            var fly = Primitives.Create(PrimitiveType.Sphere, Tinted(0x20220F), $"Firefly {i + 1}", swarm.Transform).GetComponent<MeshRenderer>()!;
            fly.ShadowCasting = ShadowCastingMode.Off;
            fireflies.Flies.Add(fly);
        }
    }

    static void BuildVolume(Transform backdrop)
    {
        var profile = new VolumeProfile("Title Post-processing");
        profile.Add(new Bloom { Intensity = new(0.9f, 0f), Threshold = new(0.85f, 0f) }, overrides: true);
        profile.Add(new Tonemapping(), overrides: true);
        profile.Add(new FastEdgeDetectionAntiAliasingVolume { Enable = new(true) }, overrides: true);
        // The lantern sharp, the pines and hills soft behind it.
        profile.Add(new FastDepthOfFieldVolume
        {
            Enable = new(true), EnableHQ = new(true), DofMin = new(0f, -1f), DofMax = new(0.0075f, -1f), DofScale = new(1.1f, 0f),
            BlurScale = new(0.5f, 0f), FrontScale = new(0.4f, -20f), HighlightScale = new(4f, 0.5f),
        }, overrides: true);
        new SceneObject("Title Volume", backdrop).AddComponent<Volume>().SharedProfile = profile;
    }

    // The rig is what the cutscene moves; the lens below it breathes on its own.
    static void BuildCamera(Transform backdrop)
    {
        var rig = new SceneObject(CameraIdentifier, backdrop);
        rig.Transform.LocalPosition = s_From;
        rig.Transform.LocalRotation = LookAt(s_From, s_FromAim);
        rig.AddComponent<TxIdentifier>().Value = CameraIdentifier;
        var lens = new SceneObject("Title Lens", rig.Transform);
        var camera = lens.AddComponent<Camera>();
        camera.FieldOfView = 38f;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 400f;
        lens.AddComponent<TitleCameraDrift>();
    }

    // The push-in eases out of stillness and into it again; the track's keys are linear, so the ease is sampled into them.
    static void BuildCutscene(Transform backdrop)
    {
        var positions = new TimelineKey<Vector3>[k_PushKeys + 1];
        var rotations = new TimelineKey<Quaternion>[k_PushKeys + 1];
        for (var i = 0; i <= k_PushKeys; i++)
        {
            var t = i / (float)k_PushKeys;
            var eased = 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
            var at = Vector3.Lerp(s_From, s_To, eased);
            positions[i] = new(t * PushInSeconds, at);
            rotations[i] = new(t * PushInSeconds, LookAt(at, Vector3.Lerp(s_FromAim, s_ToAim, eased)));
        }
        var push = new TransformTrack(PushTrackName, positions, rotations);
        var cutscene = new SceneObject("Title Cutscene", backdrop);
        var director = cutscene.AddComponent<Director>();
        director.Timeline = new TimelineAsset(CutsceneTag, [push]);
        cutscene.AddComponent<PlayableDirectorTag>().CutsceneTag = CutsceneTag;
        cutscene.AddComponent<TxBinder>().Bindings.Add(new TxBinder.Binding { Identifier = CameraIdentifier, SourceObject = push, TypeName = nameof(Transform) });
    }

    static SceneObject Part(Transform parent, string name, FigureMesh shapes, Material material)
    {
        var part = new SceneObject(name, parent);
        part.AddComponent<MeshFilter>().SharedMesh = shapes.Build(name);
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
        return part;
    }
}
