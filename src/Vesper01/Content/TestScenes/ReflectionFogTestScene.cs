/*
 * Builds a complete scene from one call to Build, which writes the static RenderSettings first and
 * then creates the sun, the camera, the props with their lamp light, and a global volume. Surface
 * makes the few lit materials, and the props share them, so a change to one material shows on each
 * prop that uses it. The class keeps no fields that change. The positions are plain numbers that
 * depend on one another, so parts that touch must be moved together.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.RenderPipeline;

namespace Ostrel.Vesper01;

/// <summary>
/// The reflections' and the volumetric fog's test bed ("reflection-fog-test"): a still pool of dark water under a
/// dark sky, a bright glowing orb and a lamp post above it to be mirrored, and a colonnade between the camera and a
/// low sun, whose columns cut shadows through the sunlit fog.
/// </summary>
public static class ReflectionFogTestScene
{
    public const string Name = "reflection-fog-test";

    public static void Build(Scene scene)
    {
        // Looked up before the first setting is written, so a missing lit shader stops Build with
        // RenderSettings untouched. The sky shader is checked only after the ambient values are
        // set.
        var lit = Shader.Find("Standard/Lit") ?? throw new InvalidOperationException("Shader Standard/Lit is missing");

        RenderSettings.AmbientSkyColor = new Color(0.05f, 0.06f, 0.12f);
        RenderSettings.AmbientEquatorColor = new Color(0.07f, 0.05f, 0.05f);
        RenderSettings.AmbientGroundColor = new Color(0.02f, 0.02f, 0.02f);
        RenderSettings.AmbientIntensity = 1f;
        // A new material for this scene, so the darker colours below do not reach the dusk skies
        // that other scenes create for themselves.
        var sky = new Material(Shader.Find("Skybox/Dusk") ?? throw new InvalidOperationException("Shader Skybox/Dusk is missing"));
        sky.SetColor("_ZenithColor", new Color(0.004f, 0.005f, 0.02f));
        sky.SetColor("_HorizonColor", new Color(0.06f, 0.03f, 0.03f));
        sky.SetColor("_GroundColor", new Color(0.01f, 0.01f, 0.015f));
        RenderSettings.Skybox = sky;
        // With the plain fog off, the haze comes from the VolumetricFog in the profile below.
        RenderSettings.Fog = false;

        var sun = new SceneObject("Low Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.6f, 0.32f);
        sun.Intensity = 2f;
        sun.Shadows = LightShadows.Soft;
        // From ahead and a little to the right, low: the colonnade's shadows run back towards the camera.
        sun.Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(new Vector3(-0.3f, -0.32f, -1f)));
        RenderSettings.Sun = sun;

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 300f;
        camera.Transform.Position = new Vector3(0f, 2.2f, -16f);
        camera.Transform.LookAt(new Vector3(0f, 1.6f, 6f));

        var stone = Surface(lit, "Stone", new Color(0.3f, 0.28f, 0.27f), 0.2f);
        var water = Surface(lit, "Still Water", new Color(0.015f, 0.03f, 0.045f), 0.96f);
        var ground = Primitives.Create(PrimitiveType.Plane, stone, "Ground");
        ground.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);
        ground.Transform.LocalScale = new Vector3(8f, 1f, 8f);
        // The pool lies 0.07 above the ground (0.02 against -0.05), so the two flat planes do not
        // share a depth and flicker.
        var pool = Primitives.Create(PrimitiveType.Plane, water, "Pool");
        pool.Transform.LocalPosition = new Vector3(0f, 0.02f, -2f);
        pool.Transform.LocalScale = new Vector3(2.6f, 1f, 2f);

        // Seven columns stand 4 apart from x -12 to 12, 28 ahead of the camera along z. Centre
        // height and vertical scale are both 4, which puts the foot at 0 and the top at 8 for a
        // cylinder two units high.
        for (var i = 0; i < 7; i++)
        {
            var column = Primitives.Create(PrimitiveType.Cylinder, stone, $"Column {i}");
            column.Transform.LocalPosition = new Vector3(-12f + i * 4f, 4f, 12f);
            column.Transform.LocalScale = new Vector3(1.1f, 4f, 1.1f);
        }
        // The underside is at 8.4 - 0.4 = 8, level with the column tops, so a change to the column
        // height must move this too.
        var lintel = Primitives.Create(PrimitiveType.Cube, stone, "Lintel");
        lintel.Transform.LocalPosition = new Vector3(0f, 8.4f, 12f);
        lintel.Transform.LocalScale = new Vector3(26f, 0.8f, 1.6f);

        // The orb and the lamp share this material. Its emission of 9, 6, 3 is well over the bloom
        // threshold of 1.1 set below, which makes both bloom.
        var glow = Surface(lit, "Glow", new Color(1f, 0.8f, 0.5f), 0.5f);
        glow.SetColor("_EmissionColor", new Color(9f, 6f, 3f));
        var orb = Primitives.Create(PrimitiveType.Sphere, glow, "Glowing Orb");
        orb.Transform.LocalPosition = new Vector3(2.5f, 2.2f, 3f);
        orb.Transform.LocalScale = new Vector3(1.2f);
        var post = Primitives.Create(PrimitiveType.Cylinder, stone, "Lamp Post");
        post.Transform.LocalPosition = new Vector3(-4f, 1.5f, 2f);
        post.Transform.LocalScale = new Vector3(0.25f, 1.5f, 0.25f);
        var lamp = Primitives.Create(PrimitiveType.Cube, glow, "Lamp");
        lamp.Transform.LocalPosition = new Vector3(-4f, 3.2f, 2f);
        lamp.Transform.LocalScale = new Vector3(0.5f);
        // Sits at the lamp cube's centre, so the light seems to come from the glowing cube. Move
        // the two together.
        var light = new SceneObject("Lamp Light").AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.7f, 0.4f);
        light.Intensity = 6f;
        light.Range = 8f;
        light.Transform.Position = new Vector3(-4f, 3.2f, 2f);

        var profile = new VolumeProfile("Reflection Fog Test Profile");
        profile.Add(new Bloom { Intensity = new(0.8f, 0f), Threshold = new(1.1f, 0f) }, overrides: true);
        profile.Add(new Tonemapping { Mode = new(TonemappingMode.Aces) }, overrides: true);
        profile.Add(new ScreenSpaceReflections { Enable = new(true), preset = new(ScreenSpaceReflectionPreset.Ultra) }, overrides: true);
        // A Far of 60 reaches past the colonnade, so the shafts between the columns and the camera
        // fall within the fog's range.
        profile.Add(new VolumetricFog { Density = new(0.75f, 0f, 4f), Anisotropy = new(0.6f, 0f, 0.999f), Far = new(60f) }, overrides: true);
        new SceneObject("Global Volume").AddComponent<Volume>().SharedProfile = profile;
    }

    /// <summary>
    /// Smoothness is what separates mirror from stone here: 0.96 for the water against 0.2 for the
    /// columns.
    /// </summary>
    static Material Surface(Shader shader, string name, Color color, float smoothness)
    {
        var material = new Material(shader, name);
        material.SetColor("_BaseColor", color);
        material.SetFloat("_Smoothness", smoothness);
        return material;
    }
}
