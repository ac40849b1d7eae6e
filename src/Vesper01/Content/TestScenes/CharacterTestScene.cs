/*
 * Assembles the test scene in one call: dusk lighting and post-processing, then the player with
 * its camera, the course and the HUD. The autoplay walker is added last and only on request, since
 * it needs the progress that the course returns.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

/// <summary>
/// "character-test": the wanderer, its camera and the in-game HUD on the character course at dusk. With
/// <c>--autoplay</c> the course's walker plays it through and the run ends when it is done.
/// </summary>
public static class CharacterTestScene
{
    public const string Name = "character-test";

    public static void Build(Scene scene)
    {
        // Without the shader the scene simply has no skybox.
        RenderSettings.Skybox = Shader.Find("Skybox/Dusk") is { } sky ? new Material(sky) : null;
        RenderSettings.AmbientSkyColor = new Color(0.32f, 0.32f, 0.55f);
        RenderSettings.AmbientEquatorColor = new Color(0.55f, 0.4f, 0.35f);
        RenderSettings.AmbientGroundColor = new Color(0.16f, 0.15f, 0.18f);
        var sun = new SceneObject("Directional Light_Day").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.66f, 0.4f);
        sun.Intensity = 1.5f;
        sun.Shadows = LightShadows.Soft;
        sun.Transform.Rotation = Rotation.Euler(32f, 140f, 0f);
        RenderSettings.Sun = sun;
        var post = new SceneObject("Global Volume").AddComponent<Volume>();
        post.SharedProfile = new VolumeProfile("Course Post-processing");
        post.SharedProfile.Add(new Bloom { Intensity = new(0.8f, 0f), Threshold = new(0.9f, 0f) }, overrides: true);
        post.SharedProfile.Add(new Tonemapping(), overrides: true);

        var (player, _, lanternLight) = Wanderer.Build(Vector3.Zero, Quaternion.Identity);
        lanternLight.SetActive(true);
        Wanderer.BuildCamera(player);
        // Uses the same origin as the player above, so the player begins inside the start
        // checkpoint and faces the stairs along +Z.
        var progress = CharacterCourse.Build(Vector3.Zero);

        // Can come after the course, because the lantern looks the HUD up only when its button is
        // shown or hidden.
        var hud = InGameTemplate.Build().Instantiate().GetComponent<InGame>()!;
        hud.UI!.FadeImmediate(1f);
        if (EngineHost.Current is { Options.Autoplay: true })
            progress.SceneObject.AddComponent<CharacterCourseWalker>().Progress = progress;
    }
}
