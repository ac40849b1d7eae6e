using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.RenderPipeline;
using static Ostrel.Vesper01.LevelKit;

namespace Ostrel.Vesper01;

/// <summary>
/// The post-processing test bed ("effects-test"): one still view at dusk that shows every effect at once. Steps, a
/// corner and a crate on the ground near the focus (creases and contact shadows for the ambient occlusion); a
/// white railing and a mast with thin stays against the sky (edges for the anti-aliasing); a beacon high against
/// the dark zenith (lens flare and bloom); a post right in front of the camera, the props in focus and a far ridge
/// (depth of field); a colonnade between the camera and the low sun (shafts in the volumetric fog); a still pond in
/// a basin (reflections; the height fog gathers in the basin); and a hill (height). Its one global volume turns
/// every effect on; the run's effect switches take them off again.
/// </summary>
public static class EffectsTestScene
{
    public const string Name = "effects-test";

    /// <summary>Where the camera stands and what it looks at.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 2.4f, -12f);

    public static readonly Vector3 CameraTarget = new(0f, 1.8f, 6f);

    const float k_FarPlane = 300f;

    public static void Build(Scene scene)
    {
        RenderSettings.AmbientSkyColor = new Color(0.16f, 0.17f, 0.34f);
        RenderSettings.AmbientEquatorColor = new Color(0.3f, 0.2f, 0.16f);
        RenderSettings.AmbientGroundColor = new Color(0.06f, 0.06f, 0.05f);
        RenderSettings.AmbientIntensity = 0.9f;
        RenderSettings.Skybox = new Material(Shader.Find("Skybox/Dusk") ?? throw new InvalidOperationException("Shader Skybox/Dusk is missing"));
        RenderSettings.Fog = false;

        var lighting = new SceneObject("Lighting").Transform;
        var sun = new SceneObject("Directional Light_Day", lighting).AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.64f, 0.38f);
        sun.Intensity = 1.8f;
        sun.Shadows = LightShadows.Soft;
        // Low in front and to the left, behind the colonnade: its shafts come towards the camera.
        sun.Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(new Vector3(0.45f, -0.2f, -1f)));
        RenderSettings.Sun = sun;

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClipPlane = k_FarPlane;
        camera.Transform.Position = CameraPosition;
        camera.Transform.LookAt(CameraTarget);

        var world = new SceneObject("World").Transform;
        BuildGround(world);
        BuildCreases(world);
        BuildEdges(world);
        BuildBeacon(world, lighting);
        BuildColonnade(world);
        BuildDepthPlanes(world);
        new SceneObject("Global Volume").AddComponent<Volume>().SharedProfile = EveryEffectProfile();
    }

    static float Smooth(float t) => t <= 0f ? 0f : t >= 1f ? 1f : t * t * (3f - 2f * t);

    /// <summary>Ground height: level near the camera, a basin to the left, a hill to the right, a ridge far off.</summary>
    static float Height(float x, float z)
    {
        var basin = Vector2.Distance(new(x, z), new(-9f, 6f));
        var hill = Vector2.Distance(new(x, z), new(28f, 34f));
        var ridge = Smooth((z - 90f) / 70f) * (26f + 8f * MathF.Sin(x * 0.045f) + 5f * MathF.Sin(x * 0.13f + 1f));
        return -3f * Smooth(1f - basin / 9f) + 13f * Smooth(1f - hill / 24f) + ridge;
    }

    static void BuildGround(Transform world)
    {
        const int cells = 80;
        const float size = 320f;
        var heights = new float[cells + 1, cells + 1];
        for (var x = 0; x <= cells; x++)
        {
            for (var z = 0; z <= cells; z++)
                heights[x, z] = Height(-size / 2f + x * size / cells, -60f + z * size / cells);
        }
        var ground = new SceneObject("Ground", world);
        ground.AddComponent<MeshFilter>().SharedMesh = MeshGenerator.Terrain(heights, size / cells, size / cells, "Effects Ground");
        ground.AddComponent<MeshRenderer>().SharedMaterial = Tinted(0x4A5A3E);
        ground.Transform.Position = new Vector3(-size / 2f, 0f, -60f);
        // The basin's floor needs finer cells than the rest: a flat apron of its own under the pond.
        Prop(PrimitiveType.Cylinder, Tinted(0x3A4436), "Basin Floor", world, new(-9f, -2.95f, 6f), new(14f, 0.05f, 14f));

        var water = Lit();
        water.SetColor("_BaseColor", new Color(0.03f, 0.05f, 0.08f));
        water.SetFloat("_Smoothness", 0.96f);
        Prop(PrimitiveType.Plane, water, "Pond", world, new(-9f, -1.4f, 6f), new(1.25f, 1f, 1.25f));
    }

    static void BuildCreases(Transform world)
    {
        var stone = Tinted(0x9A948C);
        var dark = Tinted(0x6A6470);
        for (var i = 0; i < 3; i++)
            Prop(PrimitiveType.Cube, stone, $"Step {i + 1}", world, new(2.5f, 0.25f + i * 0.5f, 1f + i * 0.6f), new(3.6f - i * 0.8f, 0.5f + i * 1f, 3f - i * 0.6f));
        Prop(PrimitiveType.Cube, dark, "Corner Wall Back", world, new(6.5f, 1.25f, 4f), new(4f, 2.5f, 0.4f));
        Prop(PrimitiveType.Cube, dark, "Corner Wall Side", world, new(8.3f, 1.25f, 2.3f), new(0.4f, 2.5f, 3.4f));
        Prop(PrimitiveType.Cube, Tinted(0x7A5538), "Crate", world, new(-1.2f, 0.5f, -1.5f), new(1f, 1f, 1f)).Transform.Rotation = Rotation.Euler(0f, 20f, 0f);
        Prop(PrimitiveType.Sphere, Tinted(0xB0A898), "Stone Ball", world, new(5.2f, 0.6f, 0.2f), new(1.2f));
    }

    static void BuildEdges(Transform world)
    {
        var white = Tinted(0xF2F0EA);
        var railing = new SceneObject("Railing", world).Transform;
        for (var i = 0; i < 10; i++)
            Prop(PrimitiveType.Cube, white, $"Post {i + 1}", railing, new(-3.5f + i * 0.55f, 0.6f, -4.5f), new(0.04f, 1.2f, 0.04f));
        Prop(PrimitiveType.Cube, white, "Rail", railing, new(-1.03f, 1.2f, -4.5f), new(5.1f, 0.04f, 0.04f));
        Prop(PrimitiveType.Cube, white, "Brace", railing, new(-1.03f, 0.6f, -4.52f), new(5.2f, 0.03f, 0.03f)).Transform.Rotation = Rotation.Euler(0f, 0f, 12f);

        var mast = Tinted(0x1C1A20);
        Prop(PrimitiveType.Cube, mast, "Mast", world, new(-5f, 6f, 14f), new(0.12f, 12f, 0.12f));
        foreach (var side in new[] { -1f, 1f })
        {
            var stay = Prop(PrimitiveType.Cube, mast, side < 0 ? "Stay Left" : "Stay Right", world, new(-5f + side * 2.9f, 6.1f, 14f), new(0.05f, 12.8f, 0.05f));
            stay.Transform.Rotation = Rotation.Euler(0f, 0f, side * 27f);
        }
    }

    static void BuildBeacon(Transform world, Transform lighting)
    {
        Prop(PrimitiveType.Cylinder, Tinted(0x2A2630), "Beacon Tower", world, new(11f, 7f, 30f), new(0.5f, 7f, 0.5f));
        Prop(PrimitiveType.Sphere, Glowing(new Color(1f, 0.85f, 0.6f), 40f), "Beacon", world, new(11f, 14.6f, 30f), new(1.1f));
        PointLight("Beacon Light", lighting, new(11f, 14.6f, 30f), new Color(1f, 0.75f, 0.45f), 30f, 20f);
        // A warm lantern by the steps, so the creases are lit from two sides.
        Prop(PrimitiveType.Sphere, Glowing(new Color(1f, 0.6f, 0.3f), 6f), "Lantern", world, new(0.6f, 1.3f, -0.6f), new(0.25f));
        PointLight("Lantern Light", lighting, new(0.6f, 1.3f, -0.6f), new Color(1f, 0.6f, 0.3f), 6f, 7f);
    }

    static void BuildColonnade(Transform world)
    {
        var stone = Tinted(0x8C8478);
        for (var i = 0; i < 6; i++)
            Prop(PrimitiveType.Cylinder, stone, $"Column {i + 1}", world, new(-17f + i * 2.6f, 3.5f, 24f), new(0.9f, 3.5f, 0.9f));
        Prop(PrimitiveType.Cube, stone, "Architrave", world, new(-10.5f, 7.3f, 24f), new(15f, 0.6f, 1.4f));
    }

    static void BuildDepthPlanes(Transform world)
    {
        // Right in front of the lens, low on the left: the near blur's plane.
        Prop(PrimitiveType.Cube, Tinted(0x5A4032), "Near Post", world, new(-2.3f, 1.2f, -9.4f), new(0.35f, 2.4f, 0.35f));
        var needles = Tinted(0x1E3A2C);
        var trunk = Tinted(0x3B2C22);
        var random = new Random(11);
        for (var i = 0; i < 14; i++)
        {
            var at = new Vector3(-60f + i * 9f + random.Next(-3, 4), 0f, 70f + random.Next(0, 40));
            at.Y = Height(at.X, at.Z);
            var height = 7f + random.NextSingle() * 5f;
            Prop(PrimitiveType.Cylinder, trunk, $"Far Pine {i + 1} Trunk", world, at + new Vector3(0f, height * 0.25f, 0f), new(0.6f, height * 0.25f, 0.6f));
            Prop(PrimitiveType.Sphere, needles, $"Far Pine {i + 1}", world, at + new Vector3(0f, height * 0.65f, 0f), new(height * 0.45f, height * 0.8f, height * 0.45f));
        }
    }

    /// <summary>A profile with every effect on, tuned for this scene's view; the benchmark borrows it for its every-effect tier.</summary>
    public static VolumeProfile EveryEffectProfile()
    {
        var profile = new VolumeProfile("Effects Test");
        profile.Add(new Bloom { Intensity = new(0.8f, 0f), Threshold = new(1f, 0f) }, overrides: true);
        profile.Add(new Tonemapping { Mode = new(TonemappingMode.Aces) }, overrides: true);
        profile.Add(new FastScreenSpaceAmbientOcclusionVolume { Enable = new(true), Intensity = new(1.2f, 0f) }, overrides: true);
        profile.Add(new FastEdgeDetectionAntiAliasingVolume { Enable = new(true) }, overrides: true);
        profile.Add(new TemporalAAVolume { Enable = new(true) }, overrides: true);
        profile.Add(new ScreenSpaceLensFlareVolume { Enable = new(true) }, overrides: true);
        // In focus from 6 to 13.5 m (depth as a share of the 300 m far plane).
        profile.Add(new FastDepthOfFieldVolume
        {
            Enable = new(true),
            DofMin = new(6f / k_FarPlane, -1f),
            DofMax = new(13.5f / k_FarPlane, -1f),
            DofScale = new(60f, 0f),
            BlurScale = new(0.25f, 0f),
        }, overrides: true);
        profile.Add(new VolumetricFog { Density = new(0.6f, 0f, 4f), Anisotropy = new(0.6f, 0f, 0.999f), Far = new(60f) }, overrides: true);
        profile.Add(new ScreenSpaceReflections { Enable = new(true) }, overrides: true);
        profile.Add(new ExponentialHeightFog
        {
            FogColor = new(new Color(0.34f, 0.4f, 0.56f, 0.6f), hdr: true),
            Density1st = new(0.02f, 0f, 0.05f),
            Falloff1st = new(0.3f, 0.001f, 2f),
            Height1st = new(0f),
            Density2nd = new(0.05f, 0f, 0.05f),
            Falloff2nd = new(2f, 0.001f, 2f),
            Height2nd = new(-2.5f),
            InscatteringEnable = new(true),
            InscatteringColor = new(new Color(1f, 0.62f, 0.3f, 0.8f), hdr: true),
            InscatteringDistance = new(15f, 0f),
            InscatteringExponent = new(8f, 2f, 64f),
        }, overrides: true);
        var ramp = new Gradient();
        ramp.SetKeys([(0f, new Color(0.95f, 0.62f, 0.4f)), (1f, new Color(0.38f, 0.42f, 0.62f))], [(0f, 0f), (0.3f, 0.3f), (1f, 0.6f)]);
        profile.Add(new RampAndHeightFog
        {
            Enable = new(true),
            Start = new(12f),
            End = new(180f),
            Ramp = new(ramp),
            ToTopColor = new(new Color(0.55f, 0.45f, 0.7f, 0.35f)),
            ToTopStart = new(20f),
            ToTopEnd = new(150f),
            ToTopHeightStart = new(4f),
            ToTopHeightEnd = new(22f),
            ToBottomColor = new(new Color(0.32f, 0.45f, 0.62f, 0.7f)),
            toBottomStart = new(0f),
            toBottomEnd = new(40f),
            ToBottomHeightStart = new(0f),
            ToBottomHeightEnd = new(-3f),
        }, overrides: true);
        return profile;
    }
}
