using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.RenderPipeline;

namespace Ostrel.Vesper01;

/// <summary>
/// "Vesper01_Art01", the valley at dusk that the journey is staged in: the lighting under "/Lighting", the terrain and
/// every place of the map under "/Valley", the forest and meadows, the valley's lantern posts under "Valley Lanterns"
/// (dark until the ending), fireflies, and the post-processing volumes of each area. Everything is made here from
/// code and the map's numbers, the same on every run.
/// </summary>
internal static class ArtScene
{
    public const string ValleyLanternsName = "Valley Lanterns";

    // Where the valley's lantern posts stand: metres along the path from the village edge, and which side (+ right).
    // Twelve: the ending lights them one by one within its nine seconds.
    static readonly (float Along, float Side)[] s_LanternPosts =
    [
        (10f, 1f), (48f, -1f), (78f, -1f), (100f, 1f), (122f, -1f), (166f, 1f),
        (232f, 1f), (330f, 1f), (398f, -1f), (458f, -1f), (498f, 1f), (550f, 1f),
    ];

    const float k_LanternSideOffset = 3.4f;

    public static void Build(Scene scene)
    {
        ValleyLighting.Build();
        var valley = new Valley(new SceneObject(Valley.RootName).Transform);
        var terrain = TerrainBuilder.Create("Terrain", valley.Ground.Data, valley.Materials.Terrain, ValleyTerrain.Origin, valley.Root);
        valley.Materials.Terrain.SetTexture("_SplatMap", valley.Ground.SplatMap);
        terrain.LodDistance = 48f;
        // The low sun's shadows come from what stands on the ground; the hills' own would double the ground's triangles.
        terrain.ShadowCasting = ShadowCastingMode.Off;

        VillageBuilder.Build(valley);
        GateBuilder.Build(valley);
        BridgeBuilder.Build(valley);
        ForgeBuilder.Build(valley);
        PondBuilder.Build(valley);
        CliffPathBuilder.Build(valley);
        ShrineBuilder.Build(valley);
        NatureBuilder.Build(valley);
        Lamp.Posts(valley, ValleyLanternsName, LanternFeet(valley));
        BuildFireflies(valley);
        BuildVolumes();
    }

    static Vector3[] LanternFeet(Valley valley)
    {
        var feet = new Vector3[s_LanternPosts.Length];
        for (var i = 0; i < feet.Length; i++)
        {
            var (along, side) = s_LanternPosts[i];
            var centre = valley.Path.PointAt(Math.Min(along, valley.Path.Length - 2f));
            feet[i] = PlaceBuilder.Offset(centre, valley.PathHeading(centre), side * k_LanternSideOffset, 0f);
        }
        return feet;
    }

    // Swarms over the square, the pond's reeds, the meadow below the cliff and the shrine.
    static void BuildFireflies(Valley valley)
    {
        var swarms = new SceneObject("Fireflies", valley.Root).Transform;
        var places = new (string Name, Vector3 Centre, Vector3 Extent, int Count)[]
        {
            ("Square Fireflies", ValleyMap.VillageSquare, new(16f, 2.5f, 16f), 36),
            ("Pond Fireflies", ValleyMap.Pond with { Y = ValleyMap.PondWaterLevel }, new(24f, 2f, 18f), 48),
            ("Forge Fireflies", ValleyMap.Forge, new(14f, 2.5f, 14f), 20),
            ("Shrine Fireflies", ValleyMap.Shrine, new(10f, 3f, 10f), 24),
        };
        for (var i = 0; i < places.Length; i++)
        {
            var (name, centre, extent, count) = places[i];
            var swarm = new SceneObject(name, swarms);
            swarm.Transform.Position = centre + new Vector3(0f, 1.2f, 0f);
            var flies = swarm.AddComponent<Fireflies>();
            flies.Build(valley, extent, count, 900 + i);
        }
    }

    // Cheap effects everywhere; the costly ones only in the areas that show them: mist and reflections at the pond,
    // ambient occlusion and a low mist in the ruins.
    static void BuildVolumes()
    {
        var profile = new VolumeProfile("Valley Post-processing");
        profile.Add(new Bloom { Intensity = new(0.9f, 0f), Threshold = new(0.95f, 0f) }, overrides: true);
        profile.Add(new Tonemapping(), overrides: true);
        profile.Add(new ScreenSpaceLensFlareVolume { Enable = new(true) }, overrides: true);
        profile.Add(new FastEdgeDetectionAntiAliasingVolume { Enable = new(true) }, overrides: true);
        profile.Add(new TemporalAAVolume { Enable = new(true) }, overrides: true);
        new SceneObject("Global Volume").AddComponent<Volume>().SharedProfile = profile;

        // The pond: a low fog lying on the water, the water's reflections, fireflies in the mist.
        var pondProfile = new VolumeProfile("Pond Air");
        pondProfile.Add(new ExponentialHeightFog
        {
            FogColor = new(new Color(0.3f, 0.36f, 0.55f, 1f), hdr: true),
            Density1st = new(0.035f, 0f, 0.05f),
            Falloff1st = new(0.6f, 0.001f, 2f),
            Height1st = new(ValleyMap.PondWaterLevel + 0.5f),
            StartDistance = new(4f, 0f),
        }, overrides: true);
        pondProfile.Add(new ScreenSpaceReflections { Enable = new(true) }, overrides: true);
        pondProfile.Add(new VolumetricFog { Density = new(0.08f, 0f, 4f) }, overrides: true);
        LocalVolume("Pond Volume", pondProfile, ValleyMap.Pond with { Y = ValleyMap.PondWaterLevel + 4f }, new Vector3(70f, 16f, 54f), 12f);

        // The ruins: ambient occlusion in the forge and the village's houses.
        var ruins = new VolumeProfile("Ruins Shade");
        ruins.Add(new FastScreenSpaceAmbientOcclusionVolume { Enable = new(true), Intensity = new(1.4f, 0f), DirectLightingStrength = new(0.6f, 0f, 1f) }, overrides: true);
        LocalVolume("Forge Volume", ruins, ValleyMap.Forge + new Vector3(0f, 4f, 0f), new Vector3(40f, 16f, 40f), 10f);
        LocalVolume("Village Volume", ruins, ValleyMap.VillageSquare + new Vector3(0f, 4f, 0f), new Vector3(60f, 16f, 60f), 10f);
    }

    static void LocalVolume(string name, VolumeProfile profile, Vector3 centre, Vector3 size, float blend)
    {
        var volume = new SceneObject(name).AddComponent<Volume>();
        volume.IsGlobal = false;
        volume.Priority = 1f;
        volume.BlendDistance = blend;
        volume.Size = size;
        volume.Transform.Position = centre;
        volume.SharedProfile = profile;
    }
}
