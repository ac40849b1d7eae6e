/*
 * Builds a scene with many objects from one call to Build, which sets the static RenderSettings,
 * the sun, the camera and the bloom volume, then hands over to one helper for each group of props.
 * A single seeded Random passes through the boxes, the spheres and the lights in that order, so
 * the layout repeats from run to run and depends on the order and number of draws. Surface makes
 * the materials, and Spread picks coordinates on the field. The groups take different drawing
 * paths: combined static meshes, instancing, and a transparent queue.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

/// <summary>
/// The renderer's test bed ("render-test"): a lit ground at dusk, 1,000 static boxes batched by material,
/// 1,000 instanced spheres, 16 coloured point and spot lights, a low amber sun with shadows, a few bright
/// emissive spheres that bloom, a few glass orbs drawn after the sky, and the dusk sky.
/// </summary>
public static class RenderTestScene
{
    public const string Name = "render-test";

    const int k_Boxes = 1000;
    const int k_Spheres = 1000;
    /// <summary>
    /// Half the width of the field that boxes and spheres are scattered over. The ground is 160
    /// wide and centred, so it reaches 80 each way and leaves a margin of 5 around the scattered
    /// centres.
    /// </summary>
    const float k_Extent = 75f;

    public static void Build(Scene scene)
    {
        // Fails before any setting is written or object created. The helpers receive this shader,
        // so they need no check of their own.
        var lit = Shader.Find("Standard/Lit") ?? throw new InvalidOperationException("Shader Standard/Lit is missing");
        // The fixed seed gives the same layout on each run, which keeps pictures and timings
        // comparable.
        var random = new Random(7);

        RenderSettings.AmbientSkyColor = new Color(0.16f, 0.17f, 0.34f);
        RenderSettings.AmbientEquatorColor = new Color(0.3f, 0.2f, 0.16f);
        RenderSettings.AmbientGroundColor = new Color(0.06f, 0.06f, 0.05f);
        RenderSettings.AmbientIntensity = 0.8f;
        RenderSettings.Skybox = new Material(Shader.Find("Skybox/Dusk") ?? throw new InvalidOperationException("Shader Skybox/Dusk is missing"));
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.22f, 0.26f, 0.4f);
        RenderSettings.FogDensity = 0.004f;

        var lighting = new SceneObject("Lighting");
        var sun = new SceneObject("Directional Light_Day", lighting.Transform).AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.62f, 0.36f);
        sun.Intensity = 1.7f;
        sun.Shadows = LightShadows.Soft;
        sun.Transform.Rotation = Rotation.Euler(16f, -35f, 0f);
        RenderSettings.Sun = sun;

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 400f;
        camera.Transform.Position = new Vector3(0f, 16f, -62f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 5f));

        var post = new SceneObject("Global Volume").AddComponent<Volume>();
        post.SharedProfile = new VolumeProfile("Render Test Profile");
        // Added without the overrides flag, so each value is switched on by its own Override call.
        // A new parameter set here needs one too.
        var bloom = post.SharedProfile.Add<Bloom>();
        bloom.Intensity.Override(0.9f);
        bloom.Threshold.Override(1.1f);
        bloom.Scatter.Override(0.65f);
        post.SharedProfile.Add<Tonemapping>().Mode.Override(TonemappingMode.Aces);

        // The order of the boxes, spheres and lights matters, because they draw from the same
        // Random: one more draw in BuildBoxes shifts all that follows. The ground and the glass
        // draw nothing and can change freely.
        BuildGround(lit);
        BuildBoxes(lit, random);
        BuildSpheres(lit, random);
        BuildLights(lighting, random);
        BuildGlass(lit);
    }

    /// <summary>A few transparent orbs near the camera, drawn after the sky.</summary>
    static void BuildGlass(Shader lit)
    {
        var glass = Surface(lit, "Glass", new Color(0.55f, 0.75f, 0.9f, 0.35f), 0.9f);
        // The queue is what moves the orbs behind the sky in drawing order; the colour's alpha of
        // 0.35 alone would not. The sky must be there first to show through them.
        glass.RenderQueue = RenderQueue.Transparent;
        var mesh = MeshGenerator.Icosphere(0.5f, 2, "Glass Orb");
        for (var i = 0; i < 6; i++)
        {
            var orb = new SceneObject($"Glass Orb {i}");
            orb.AddComponent<MeshFilter>().SharedMesh = mesh;
            orb.AddComponent<MeshRenderer>().SharedMaterial = glass;
            orb.Transform.LocalScale = new Vector3(2.4f);
            // Six orbs run from x -15 to 15 in steps of 6, with z alternating between -38 and -33,
            // so they form a zigzag in front of the camera at z -62.
            orb.Transform.LocalPosition = new Vector3(-15f + i * 6f, 2.5f, -38f + (i % 2) * 5f);
        }
    }

    /// <summary>
    /// Instancing is off unless asked for; only the spheres' materials turn it on, since the boxes
    /// are combined into batches instead.
    /// </summary>
    static Material Surface(Shader shader, string name, Color color, float smoothness, bool instancing = false)
    {
        var material = new Material(shader, name) { EnableInstancing = instancing };
        material.SetColor("_BaseColor", color);
        material.SetFloat("_Smoothness", smoothness);
        return material;
    }

    static void BuildGround(Shader lit)
    {
        const int cells = 32;
        // Cells need one more sample than their count along each side: 32 cells take 33 heights.
        var heights = new float[cells + 1, cells + 1];
        for (var x = 0; x <= cells; x++)
        {
            for (var z = 0; z <= cells; z++)
                heights[x, z] = 0.35f * MathF.Sin(x * 0.37f) * MathF.Cos(z * 0.29f) + 0.2f * MathF.Sin((x + z) * 0.11f);
        }
        var ground = new SceneObject("Ground");
        // Each cell is 160 / 32 = 5 wide. The height waves climb at most about 0.15 per cell in x
        // and 0.12 in z, a slope near 2.2°. Taller waves or smaller cells steepen it, and the
        // shadow setting below relies on it staying gentle.
        ground.AddComponent<MeshFilter>().SharedMesh = MeshGenerator.Terrain(heights, 160f / cells, 160f / cells, "Ground", centred: true);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = Surface(lit, "Moss Ground", new Color(0.16f, 0.22f, 0.11f), 0.15f);
        // Its slopes stay under 4°, far below the sun's 16°: it can never shade itself, only receive.
        renderer.ShadowCasting = ShadowCastingMode.Off;
    }

    static void BuildBoxes(Shader lit, Random random)
    {
        Material[] stones =
        [
            Surface(lit, "Stone Light", new Color(0.42f, 0.41f, 0.4f), 0.25f),
            Surface(lit, "Stone Dark", new Color(0.22f, 0.22f, 0.23f), 0.2f),
            Surface(lit, "Moss Stone", new Color(0.2f, 0.3f, 0.14f), 0.1f),
            Surface(lit, "Timber", new Color(0.3f, 0.18f, 0.1f), 0.3f),
        ];
        var root = new SceneObject("Static Boxes");
        for (var i = 0; i < k_Boxes; i++)
        {
            // The four materials take turns, so each covers 250 boxes.
            var box = Primitives.Create(PrimitiveType.Cube, stones[i % stones.Length], $"Box {i}", root.Transform);
            var size = new Vector3(0.6f + random.NextSingle() * 2f, 0.5f + random.NextSingle() * 3f, 0.6f + random.NextSingle() * 2f);
            box.Transform.LocalScale = size;
            // The base ends at y -0.2 whatever the height: a box 3 high gets its centre at 1.3.
            // The sinking hides the lower edge where the ground dips a little.
            box.Transform.LocalPosition = new Vector3(Spread(random), size.Y * 0.5f - 0.2f, Spread(random));
            box.Transform.LocalRotation = Rotation.Euler(0f, random.NextSingle() * 90f, 0f);
        }
        // Comes after the loop, so the boxes are combined with their final sizes, places and
        // materials.
        StaticBatching.Combine(root);
    }

    static void BuildSpheres(Shader lit, Random random)
    {
        Material[] props =
        [
            Surface(lit, "Pine Dark", new Color(0.05f, 0.12f, 0.08f), 0.2f, instancing: true),
            Surface(lit, "Clay", new Color(0.5f, 0.32f, 0.22f), 0.35f, instancing: true),
            Surface(lit, "Slate", new Color(0.25f, 0.28f, 0.33f), 0.5f, instancing: true),
        ];
        var glow = Surface(lit, "Lantern Glow", new Color(1f, 0.7f, 0.4f), 0.8f, instancing: true);
        glow.SetColor("_EmissionColor", new Color(6f, 3.2f, 1.2f));
        // Low-poly, as the level's props are: twenty even faces are the roundest shape for so few triangles.
        var mesh = MeshGenerator.Icosphere(0.5f, 0, "Low Sphere");
        var root = new SceneObject("Instanced Spheres");
        for (var i = 0; i < k_Spheres; i++)
        {
            // True for i = 0, 160, 320 and so on up to 960, which gives seven glowing spheres
            // among the thousand.
            var bright = i % 160 == 0;
            var sphere = new SceneObject($"Sphere {i}", root.Transform);
            sphere.AddComponent<MeshFilter>().SharedMesh = mesh;
            sphere.AddComponent<MeshRenderer>().SharedMaterial = bright ? glow : props[i % props.Length];
            // A bright sphere has a fixed radius and skips this draw, so changing how many are
            // bright also shifts the random layout after them.
            var radius = bright ? 0.8f : 0.3f + random.NextSingle() * 1.1f;
            // The shared mesh has a radius of 0.5, so a scale of twice the radius gives the wanted
            // size.
            sphere.Transform.LocalScale = new Vector3(radius * 2f);
            // A plain sphere rests on y 0, while a bright one hangs with its underside at 1.5.
            sphere.Transform.LocalPosition = new Vector3(Spread(random), radius + (bright ? 1.5f : 0f), Spread(random));
        }
    }

    static void BuildLights(SceneObject lighting, Random random)
    {
        Color[] colours =
        [
            new(1f, 0.55f, 0.2f), new(1f, 0.45f, 0.15f), new(0.35f, 0.55f, 1f), new(0.5f, 1f, 0.6f),
            new(1f, 0.3f, 0.5f), new(0.9f, 0.8f, 0.4f), new(0.4f, 0.9f, 1f), new(1f, 0.6f, 0.3f),
        ];
        for (var i = 0; i < 16; i++)
        {
            // Picks i = 2, 5, 8, 11 and 14: five spots and eleven point lights.
            var spot = i % 3 == 2;
            var light = new SceneObject(spot ? $"Spot Light {i}" : $"Lantern Light {i}", lighting.Transform).AddComponent<Light>();
            light.Type = spot ? LightType.Spot : LightType.Point;
            light.Color = colours[i % colours.Length];
            light.Intensity = spot ? 30f : 14f;
            light.Range = spot ? 18f : 10f;
            // Set on the point lights as well, though the angles shape only a spot's cone.
            light.SpotAngle = 50f;
            light.InnerSpotAngle = 30f;
            // Spread over the near half of the field, where the camera sees them best.
            var position = new Vector3(-40f + (i % 8) * 11.5f + random.NextSingle() * 3f, spot ? 7f : 1.8f, -30f + (i / 8) * 22f + random.NextSingle() * 4f);
            light.Transform.Position = position;
            if (spot)
                light.Transform.Rotation = Rotation.LookRotation(new Vector3(0.2f, -1f, 0.3f));
        }
    }

    /// <summary>
    /// Maps a draw from 0 up to 1 onto -75 up to 75: 0.5 gives 0 and 0.9 gives 60. Each call uses
    /// up one draw.
    /// </summary>
    static float Spread(Random random) => (random.NextSingle() * 2f - 1f) * k_Extent;
}
