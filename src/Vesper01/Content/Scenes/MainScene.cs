/*
 * Assembles the long-lived objects of the run in one pass through Build: sky and ambient light,
 * then the entry point with its prefabs, then the settings object, then the warm-up component.
 * WarmupCollections makes the shader lists for that last step and calls EffectVariants for the
 * final one. Shaders are looked up by name and skipped when not found, so a missing one narrows
 * the warm-up without stopping the build. The sound groups come from GameSound, which also binds
 * their parameters to the buses.
 */
using Ostrel.Engine;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01;

/// <summary>
/// "Main": the entry component with its templates, the render, audio and language settings, and the shader
/// warm-up. It lives for the whole run; phases come and go inside it.
/// </summary>
internal static class MainScene
{
    public static void Build(Scene scene)
    {
        // Without the shader the skybox is null, so no Material is ever built on a missing shader.
        RenderSettings.Skybox = Shader.Find("Skybox/Dusk") is { } sky ? new Material(sky) : null;
        RenderSettings.AmbientSkyColor = new Color(0.32f, 0.32f, 0.55f);
        RenderSettings.AmbientEquatorColor = new Color(0.55f, 0.4f, 0.35f);
        RenderSettings.AmbientGroundColor = new Color(0.16f, 0.15f, 0.18f);

        var entry = new SceneObject("EntryPoint").AddComponent<EntryPoint>();
        // The cast throws unless the boot template's root has a RectTransform. The title, in-game
        // and ending prefabs are held by a component looked up on the root itself.
        entry.Assets = new EntryPoint.AssetsRegistory
        {
            BootPrefab = (RectTransform)BootScreenTemplate.Build().Root.Transform,
            SystemPrefab = SystemTemplate.Build().Root.Transform,
            TitlePrefab = TitleTemplate.Build().Root.GetComponent<Title>(),
            InGamePrefab = InGameTemplate.Build().Root.GetComponent<InGame>(),
            EndingPrefab = EndingTemplate.Build().Root.GetComponent<Ending>(),
        };

        var settings = new SceneObject("Settings");
        settings.AddComponent<GameRenderSettings>();
        var soundOption = settings.AddComponent<SoundOption>();
        // These are the parameter names GameSound.StartEngine defines and ties to buses, such as
        // "Volume_Music" for Music, so a group added to that table gets its entry here too.
        foreach (var (group, parameter) in GameSound.VolumeParameters)
            soundOption.optionalBuses.Add(new SoundOption.MixerBus { mixerTypes = group, refRTPC = new GameParameter(parameter) });
        settings.AddComponent<GameAudioSettings>().SoundOption = soundOption;
        settings.AddComponent<GameLanguageSettings>().SupportedLanguageList = [SystemLanguage.Japanese, SystemLanguage.English];

        new SceneObject("Shader Warmup").AddComponent<ShaderVariantCollectionWarmup>().Collections = WarmupCollections();
    }

    // Everything the level draws with: the lit surfaces, the sky, the lighting and post passes, and the effects.
    static List<ShaderVariantCollection> WarmupCollections()
    {
        var collections = new List<ShaderVariantCollection>();
        // Row order matters: the keyword variants below reach back by index, 0 for Surfaces and 2
        // for Lighting and Post.
        foreach (var (name, shaders) in new[]
        {
            ("Surfaces", new[] { "Standard/Lit" }),
            ("Sky", new[] { "Skybox/Dusk" }),
            ("Lighting and Post", new[] { "Hidden/DeferredLighting", "Hidden/Bloom", "Hidden/FinalPost", "Hidden/Upscale", "Hidden/Blit" }),
        })
        {
            var collection = new ShaderVariantCollection(name);
            foreach (var shaderName in shaders)
            {
                if (Shader.Find(shaderName) is { } shader)
                    collection.AddAllPasses(shader);
            }
            // Added even when none of its shaders were found, which keeps the later indexes true.
            collections.Add(collection);
        }
        // The variants the level's stone and its shadowed cliff lamps switch on.
        if (Shader.Find("Standard/Lit") is { } lit)
            collections[0].AddAllPasses(lit, GeomerticSpecularAADisabler.k_Keyword);
        if (Shader.Find("Hidden/DeferredLighting") is { } lighting)
            collections[2].AddAllPasses(lighting, "_ADDITIONAL_LIGHT_SHADOWS");
        // Appended last, at index 3, so it shifts none of the indexes used above.
        collections.Add(EffectVariants());
        return collections;
    }

    // The effects in the variants the presets and the level's volumes use.
    static ShaderVariantCollection EffectVariants()
    {
        var effects = new ShaderVariantCollection("Effects");
        // Each row is one keyword combination, and an empty list adds the shader with no keywords.
        // A shader needed both ways takes two rows, as the ambient occlusion does.
        foreach (var (name, keywords) in new (string, string[])[]
        {
            ("Hidden/DeferredLighting", ["_SCREEN_SPACE_OCCLUSION"]),
            ("Hidden/DeferredFog", []),
            ("PostVFX/FastScreenSpaceAmbientOcclusion", []),
            ("PostVFX/FastScreenSpaceAmbientOcclusion", ["_EnableHQ"]),
            ("PostVFX/FastEdgeDetectionAntiAliasing", []),
            ("Hidden/TemporalAAShader", []),
            ("PostVFX/ScreenSpaceLensFlare", ["_EnableHQ"]),
            ("PostVFX/FastDepthOfField", ["_EnableHQ"]),
        })
        {
            if (Shader.Find(name) is { } shader)
                effects.AddAllPasses(shader, keywords);
        }
        return effects;
    }
}
