using System.Text.Json.Serialization;
using Ostrel.Engine;
using static Ostrel.Vesper01.GameRenderSettings;

namespace Ostrel.Vesper01;

/// <summary>
/// A render settings asset: a preset loaded from the resources folder, or the custom tier's private copy.
/// The properties read and replace the members of <see cref="configs"/>.
/// </summary>
internal sealed class GameRenderSettingsData() : EngineObject(nameof(GameRenderSettingsData))
{
    public GameRenderSettingsConfig configs = new();

    [JsonIgnore]
    public Resolution Resolution { get => configs.resolution; set => configs.resolution = value; }

    [JsonIgnore]
    public UpscalingFilter UpscalingFilter { get => configs.upscalingFilter; set => configs.upscalingFilter = value; }

    [JsonIgnore]
    public NativeRenderPass RenderPass { get => configs.renderPass; set => configs.renderPass = value; }

    [JsonIgnore]
    public BloomConfig Bloom { get => configs.bloom; set => configs.bloom = value; }

    [JsonIgnore]
    public ScreenSpaceReflectionsConfig ScreenSpaceReflections { get => configs.screenSpaceReflections; set => configs.screenSpaceReflections = value; }

    [JsonIgnore]
    public ScreenSpaceLensFlareConfig ScreenSpaceLensFlare { get => configs.screenSpaceLensFlare; set => configs.screenSpaceLensFlare = value; }

    [JsonIgnore]
    public FastScreenSpaceAmbientOcclusionConfig FastScreenSpaceAmbientOcclusion
    {
        get => configs.fastScreenSpaceAmbientOcclusion;
        set => configs.fastScreenSpaceAmbientOcclusion = value;
    }

    [JsonIgnore]
    public AntiAliasing AntiAliasing { get => configs.antiAliasing; set => configs.antiAliasing = value; }

    [JsonIgnore]
    public VolumetricFogConfig VolumetricFog { get => configs.volumetricFog; set => configs.volumetricFog = value; }

    [JsonIgnore]
    public PhysicsConfig Physics { get => configs.physics; set => configs.physics = value; }

    /// <summary>A private data asset with a deep copy of the settings, made through their stored JSON form.</summary>
    public GameRenderSettingsData Copy() => new() { configs = JsonForm.FromJson<GameRenderSettingsConfig>(JsonForm.ToJson(configs)) };
}
