using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using static Ostrel.Vesper01.ValleyMaterials;

namespace Ostrel.Vesper01;

/// <summary>
/// Dusk over the valley: the low amber sun in the west-south-west with soft shadows, the cool fill from the east
/// that the night brings, an indigo-to-amber sky, cool ambient light and a blue haze that thickens with distance.
/// </summary>
internal static class ValleyLighting
{
    public const string LightingName = "Lighting";
    public const string DayLightName = "Directional Light_Day";
    public const string NightLightName = "Directional Light_Night";

    public static SceneLighting Build()
    {
        var lighting = new SceneObject(LightingName);
        var day = new SceneObject(DayLightName, lighting.Transform).AddComponent<Light>();
        day.Type = LightType.Directional;
        day.Color = new Color(1f, 0.62f, 0.36f);
        day.Intensity = 1.55f;
        day.Shadows = LightShadows.Soft;
        day.ShadowStrength = 0.85f;
        // Twelve degrees above the horizon, from the west-south-west: long shadows up the valley.
        day.Transform.Rotation = Rotation.Euler(12f, 62f, 0f);
        var night = new SceneObject(NightLightName, lighting.Transform).AddComponent<Light>();
        night.Type = LightType.Directional;
        night.Color = new Color(0.42f, 0.52f, 0.95f);
        night.Intensity = 0.28f;
        night.Transform.Rotation = Rotation.Euler(48f, -118f, 0f);

        var sky = new Material(Engine.Rendering.Shader.Find("Skybox/Dusk") ?? throw new InvalidOperationException("shader Skybox/Dusk is missing"), "Valley Sky");
        sky.SetColor("_ZenithColor", new Color(0.028f, 0.03f, 0.13f));
        sky.SetColor("_HorizonColor", new Color(0.95f, 0.42f, 0.14f));
        sky.SetColor("_GroundColor", new Color(0.05f, 0.05f, 0.08f));
        sky.SetFloat("_HorizonExponent", 5f);
        var scene = lighting.AddComponent<SceneLighting>();
        scene.Sun = day;
        scene.Skybox = sky;
        scene.AmbientSky = Hex(0x4A4F86);
        scene.AmbientEquator = Hex(0x8A6A5E);
        scene.AmbientGround = Hex(0x2A2A30);
        scene.AmbientIntensity = 0.9f;
        scene.Fog = true;
        // The cool blue haze up the valley, drawn with the lights at no cost of its own.
        scene.FogColor = new Color(0.24f, 0.27f, 0.45f);
        scene.FogDensity = 0.0035f;
        scene.Apply();
        return scene;
    }
}
