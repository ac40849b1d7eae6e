using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.RenderPipeline;
using static Ostrel.Vesper01.LevelKit;

namespace Ostrel.Vesper01;

/// <summary>
/// "Vesper01_Art01", the level's look, for now a placeholder in the real places: the valley floor, the
/// village, pines, the pond, the cliff and the shrine, the dusk sun and the night fill under "/Lighting",
/// lantern posts along the route, the cliff path's spot lights with on-demand shadows, and the post-processing
/// volumes.
/// </summary>
internal static class ArtScene
{
    public const string ValleyLanternsName = "Valley Lanterns";

    static readonly Vector3[] s_CliffLamps = [new(172f, 7f, 92f), new(200f, 7f, 108f)];

    static readonly Vector3[] s_LanternPosts =
    [
        new(-140f, 0f, -150f), new(-110f, 0f, -120f), new(-80f, 0f, -90f), new(-35f, 0f, -35f),
        new(0f, 0f, 0f), new(60f, 0f, 30f), new(120f, 0f, 60f), new(160f, 0f, 80f), new(215f, 0f, 115f),
    ];

    public static void Build(Scene scene)
    {
        ValleyLighting.Build();
        var valley = new Valley(new SceneObject(Valley.RootName).Transform);
        var terrain = TerrainBuilder.Create("Terrain", valley.Ground.Data, valley.Materials.Terrain, ValleyTerrain.Origin, valley.Root);
        valley.Materials.Terrain.SetTexture("_SplatMap", valley.Ground.SplatMap);
        terrain.LodDistance = 64f;
        BuildVolumes();
    }

    // Warm spots along the cliff path whose shadows are drawn again only while the wanderer walks under them.
    static void BuildCliffLamps()
    {
        var lamps = new SceneObject("Cliff Path Lamps").Transform;
        for (var i = 0; i < s_CliffLamps.Length; i++)
        {
            var owner = new SceneObject($"Cliff Lamp {i + 1}", lamps);
            owner.Transform.LocalPosition = s_CliffLamps[i];
            owner.Transform.LocalRotation = Rotation.LookRotation(Vector3.Normalize(new Vector3(0.15f, -1f, 0.25f)));
            var spot = owner.AddComponent<Light>();
            spot.Type = LightType.Spot;
            spot.Color = new Color(1f, 0.62f, 0.32f);
            spot.Intensity = 24f;
            spot.Range = 14f;
            spot.SpotAngle = 70f;
            spot.InnerSpotAngle = 45f;
            spot.Shadows = LightShadows.Soft;
            owner.AddComponent<AdditionalLightData>().ShadowUpdateMode = ShadowUpdateMode.OnDemand;
            owner.AddComponent<UpdateShadowRequester>().Scale = 1.25f;
        }
    }

    static void BuildLighting()
    {
        var lighting = new SceneObject("Lighting").Transform;
        var day = new SceneObject("Directional Light_Day", lighting).AddComponent<Light>();
        day.Type = LightType.Directional;
        day.Color = new Color(1f, 0.66f, 0.4f);
        day.Intensity = 1.4f;
        day.Shadows = LightShadows.Soft;
        day.Transform.Rotation = Rotation.Euler(14f, 65f, 0f);
        var night = new SceneObject("Directional Light_Night", lighting).AddComponent<Light>();
        night.Type = LightType.Directional;
        night.Color = new Color(0.45f, 0.55f, 0.9f);
        night.Intensity = 0.25f;
        night.Transform.Rotation = Rotation.Euler(50f, -120f, 0f);
    }

    static void BuildVillage(Transform valley)
    {
        var stone = Tinted(0x77727E);
        stone.EnableKeyword(GeomerticSpecularAADisabler.k_Keyword);
        valley.SceneObject.AddComponent<GeomerticSpecularAADisabler>().material = stone;
        var roof = Tinted(0x5A3B34);
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.Tau / 6f;
            var at = new Vector3(-110f + 18f * MathF.Cos(angle), 0f, -120f + 18f * MathF.Sin(angle));
            Prop(PrimitiveType.Cube, stone, $"House {i + 1}", valley, at + new Vector3(0f, 2f, 0f), new(6f, 4f, 5f));
            Prop(PrimitiveType.Cube, roof, $"Roof {i + 1}", valley, at + new Vector3(0f, 4.6f, 0f), new(6.6f, 1.2f, 5.6f));
        }
        Prop(PrimitiveType.Cube, Tinted(0x4B3B2E), "Gate", valley, new(-80f, 3f, -90f), new(8f, 6f, 1f));
        Prop(PrimitiveType.Cube, Tinted(0x6B4E34), "Old Bridge", valley, new(-35f, 0.4f, -35f), new(4f, 0.4f, 44f)).Transform.Rotation = Rotation.Euler(0f, 45f, 0f);
    }

    static void BuildPines(Transform valley)
    {
        var trunk = Tinted(0x3B2C22);
        var needles = Tinted(0x1E3A2C);
        var random = new Random(7);
        for (var i = 0; i < 48; i++)
        {
            var at = new Vector3(random.Next(-250, 290), 0f, random.Next(-260, 190));
            // Keep the route from the village to the shrine clear.
            if (DistanceToRoute(at) < 14f)
                continue;
            var height = 6f + (float)random.NextDouble() * 6f;
            Prop(PrimitiveType.Cylinder, trunk, $"Pine {i + 1} Trunk", valley, at + new Vector3(0f, height * 0.25f, 0f), new(0.6f, height * 0.25f, 0.6f));
            Prop(PrimitiveType.Sphere, needles, $"Pine {i + 1}", valley, at + new Vector3(0f, height * 0.65f, 0f), new(height * 0.45f, height * 0.8f, height * 0.45f));
        }
    }

    static float DistanceToRoute(Vector3 p)
    {
        Vector2 a = new(-150f, -170f), b = new(225f, 120f), q = new(p.X, p.Z);
        var t = Math.Clamp(Vector2.Dot(q - a, b - a) / Vector2.Dot(b - a, b - a), 0f, 1f);
        return Vector2.Distance(q, a + (b - a) * t);
    }

    static void BuildLanternPosts()
    {
        var posts = new SceneObject(ValleyLanternsName).Transform;
        var wood = Tinted(0x3A2E28);
        var flame = Glowing(new Color(1f, 0.66f, 0.32f), 5f);
        for (var i = 0; i < s_LanternPosts.Length; i++)
        {
            var post = new SceneObject($"Lantern Post {i + 1}", posts).Transform;
            post.LocalPosition = s_LanternPosts[i] + new Vector3(4f, 0f, -4f);
            Prop(PrimitiveType.Cylinder, wood, "Pole", post, new(0f, 1.5f, 0f), new(0.25f, 1.5f, 0.25f));
            var light = new SceneObject("Light", post);
            light.SetActive(false);
            Prop(PrimitiveType.Sphere, flame, "Flame", light.Transform, new(0f, 3.2f, 0f), new(0.5f));
            PointLight("Glow", light.Transform, new(0f, 3.2f, 0f), new Color(1f, 0.6f, 0.3f), 8f, 14f);
        }
    }

    static void BuildVolumes()
    {
        var profile = new VolumeProfile("Valley Post-processing");
        profile.Add(new Bloom { Intensity = new(0.8f, 0f), Threshold = new(0.9f, 0f) }, overrides: true);
        profile.Add(new Tonemapping(), overrides: true);
        profile.Add(new ScreenSpaceReflections { Enable = new(true) }, overrides: true);
        profile.Add(new ScreenSpaceLensFlareVolume { Enable = new(true) }, overrides: true);
        profile.Add(new FastScreenSpaceAmbientOcclusionVolume { Enable = new(true), Intensity = new(1f, 0f) }, overrides: true);
        profile.Add(new FastEdgeDetectionAntiAliasingVolume { Enable = new(true) }, overrides: true);
        profile.Add(new TemporalAAVolume { Enable = new(true) }, overrides: true);
        profile.Add(new VolumetricFog { Density = new(0.3f, 0f, 4f) }, overrides: true);
        new SceneObject("Global Volume").AddComponent<Volume>().SharedProfile = profile;

        var pondProfile = new VolumeProfile("Pond Fog");
        pondProfile.Add(new ExponentialHeightFog { Density1st = new(0.03f, 0f, 0.05f), Height1st = new(2f) }, overrides: true);
        var pond = new SceneObject("Pond Volume").AddComponent<Volume>();
        pond.IsGlobal = false;
        pond.Priority = 1f;
        pond.BlendDistance = 10f;
        pond.Size = new Vector3(60f, 10f, 44f);
        pond.Transform.Position = new Vector3(120f, 5f, 60f);
        pond.SharedProfile = pondProfile;
    }
}
