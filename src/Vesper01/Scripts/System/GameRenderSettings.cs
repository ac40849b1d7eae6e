using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.RenderPipeline;

namespace Ostrel.Vesper01;

/// <summary>
/// Decides how expensive rendering may be. At boot it picks a tier from the GPU (or the stored one), loads
/// the tier's preset and pushes it into the render pipeline: render scale, upscaling filter, native render
/// passes and the switch of each post-processing effect kind. Any single edit makes the tier
/// <see cref="RenderingTier.Custom"/>, whose settings are stored as JSON. Nothing is pushed except by
/// <see cref="UpdateGraphicsSettings"/>; readers ask <see cref="Tier"/> and <see cref="Config"/> when they need them.
/// </summary>
internal sealed partial class GameRenderSettings : Singleton<GameRenderSettings>
{
    const string k_RenderingTierKey = "GameRenderSettings.RenderingTier";
    const string k_RenderConfigKey = "GameRenderSettings.RenderConfig";
    const string k_LowConfigPath = "Config/Low";
    const string k_MidiumConfigPath = "Config/Midium";
    const string k_HighConfigPath = "Config/High";
    // The one GPU kept off native render passes unless the player chose otherwise in the custom tier.
    const string k_NoNativeRenderPassGpu = "Mali-G77";

    // The anti-aliasing choice is one value in a preset but two effect kinds in the pipeline.
    [NonSerialized] readonly FastEdgeDetectionAntiAliasingConfig m_FastEdgeDetectionAntiAliasing = new();
    [NonSerialized] readonly TemporalAntiAliasingConfig m_TemporalAntiAliasing = new();
    [NonSerialized] readonly List<Volume> m_Volumes = [];
    [NonSerialized] RenderingTier m_RenderingTier;
    [NonSerialized] GameRenderSettingsData? m_RenderConfig;

    /// <summary>The current tier. Setting another one stores it, loads its settings and applies them.</summary>
    public RenderingTier Tier
    {
        get => m_RenderingTier;
        set
        {
            if (value == m_RenderingTier)
                return;
            Preferences.SetInt(k_RenderingTierKey, (int)value);
            m_RenderingTier = value;
            SetRenderConfigFromTier(value);
            UpdateGraphicsSettings();
        }
    }

    /// <summary>The current settings: the shared preset for a preset tier, a private copy for the custom one. Setting applies at once, storing nothing.</summary>
    public GameRenderSettingsData Config
    {
        get => m_RenderConfig ?? throw new InvalidOperationException("the render settings are not initialized");
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            m_RenderConfig = value;
            UpdateGraphicsSettings();
        }
    }

    /// <summary>Whether <see cref="Initialize"/> has run, so <see cref="Config"/> can be read.</summary>
    public bool IsInitialized => m_RenderConfig is not null;

    /// <summary>Boot: the stored tier, or the detected one (then stored), loaded and applied.</summary>
    public void Initialize()
    {
        var stored = Preferences.GetInt(k_RenderingTierKey, 0);
        if (stored is < (int)RenderingTier.None or > (int)RenderingTier.Custom)
        {
            Log.Warning($"Stored rendering tier {stored} is not a tier; detecting it again", this);
            stored = (int)RenderingTier.None;
        }
        m_RenderingTier = (RenderingTier)stored;
        if (m_RenderingTier != RenderingTier.None)
        {
            SetRenderConfigFromTier(m_RenderingTier);
        }
        else
        {
            m_RenderingTier = AutoDetectAndroid(SystemInfo.GraphicsDeviceName);
            SetRenderConfigFromTier(m_RenderingTier);
            Preferences.SetInt(k_RenderingTierKey, (int)m_RenderingTier);
        }
        if (m_RenderConfig is null)
        {
            Log.Error($"No render settings for tier {m_RenderingTier}; using the built-in defaults", this);
            m_RenderConfig = new GameRenderSettingsData();
        }
        UpdateGraphicsSettings();
    }

    /// <summary>The settings of a tier: its preset, the custom settings, or null for any other value.</summary>
    public GameRenderSettingsData? LoadRenderSettings(RenderingTier tier) => tier switch
    {
        RenderingTier.Low => LoadPreset(k_LowConfigPath),
        RenderingTier.Medium => LoadPreset(k_MidiumConfigPath),
        RenderingTier.High => LoadPreset(k_HighConfigPath),
        RenderingTier.Custom => LoadRenderConfig(),
        _ => null,
    };

    /// <summary>Stores the current settings as the custom tier's and writes the preferences to storage.</summary>
    public void SaveRenderConfig()
    {
        Preferences.SetString(k_RenderConfigKey, JsonForm.ToJson(Config.configs));
        Preferences.Save();
    }

    /// <summary>Pushes the current settings into the render pipeline and every post-processing volume. Rare: it ends with a full memory release.</summary>
    public void UpdateGraphicsSettings()
    {
        var configs = Config.configs;
        SetResolution(configs.resolution);
        SetUpscalingFilter(configs.upscalingFilter);
        SetUseNativeRenderPass(configs.renderPass);
        ChangeSetting<Bloom>(configs.bloom);
        ChangeSetting<ScreenSpaceReflections>(configs.screenSpaceReflections);
        ChangeSetting<ScreenSpaceLensFlareVolume>(configs.screenSpaceLensFlare);
        ChangeSetting<FastScreenSpaceAmbientOcclusionVolume>(configs.fastScreenSpaceAmbientOcclusion);
        SetUpAntiAliasing(configs.antiAliasing);
        ChangeSetting<VolumetricFog>(configs.volumetricFog);
        // What the previous settings held should not outlive them into the next scene.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>False only on the one GPU whose native render passes are unusable.</summary>
    public bool IsAllowNativeRenderPass() =>
        !string.Equals(SystemInfo.GraphicsDeviceName, k_NoNativeRenderPassGpu, StringComparison.Ordinal);

    static GameRenderSettingsData? LoadPreset(string path) => Resources.Load<GameRenderSettingsData>(path);

    void SetRenderConfigFromTier(RenderingTier tier)
    {
        var isStoredCustom = false;
        var data = tier == RenderingTier.Custom ? LoadRenderConfig(out isStoredCustom) : LoadRenderSettings(tier);
        if (data is null)
            return;
        // Presets follow the device; the player's own stored settings keep the player's choice.
        if (!isStoredCustom)
            data.RenderPass = GetDefaultNativeRenderPassEnabled() ? NativeRenderPass.Enable : NativeRenderPass.Disable;
        m_RenderConfig = data;
    }

    GameRenderSettingsData? LoadRenderConfig() => LoadRenderConfig(out _);

    GameRenderSettingsData? LoadRenderConfig(out bool isStored)
    {
        isStored = TryReadStoredConfig(out var configs);
        return isStored ? new GameRenderSettingsData { configs = configs! } : LoadPreset(k_MidiumConfigPath);
    }

    // Stored text that is not a whole configuration counts as none stored: the player gets the Medium preset.
    bool TryReadStoredConfig([NotNullWhen(true)] out GameRenderSettingsConfig? configs)
    {
        configs = null;
        var json = Preferences.GetString(k_RenderConfigKey, "");
        if (json.Length == 0)
            return false;
        try
        {
            configs = JsonForm.FromJson<GameRenderSettingsConfig>(json);
        }
        catch (JsonException e)
        {
            Log.Warning($"Stored custom render settings could not be read ({e.Message}); using the Medium preset", this);
            return false;
        }
        if (configs.IsComplete)
            return true;
        Log.Warning("Stored custom render settings leave a part out; using the Medium preset", this);
        configs = null;
        return false;
    }

    bool GetDefaultNativeRenderPassEnabled() => IsAllowNativeRenderPass();

    void SetResolution(Resolution resolution)
    {
        int? height = resolution switch
        {
            Resolution.Low => 600,
            Resolution.Medium => 720,
            Resolution.High => 900,
            Resolution.VeryHigh => 1080,
            Resolution.Extreme => Screen.Height,
            _ => null,
        };
        if (height is { } targetHeight)
            SetResolutionFromHeight(targetHeight);
    }

    // Never above 1: a target taller than the screen renders at the screen's size.
    static void SetResolutionFromHeight(int targetHeight) => SetRenderScale(MathF.Min((float)targetHeight / Screen.Height, 1f));

    static void SetRenderScale(float scale)
    {
        if (RenderPipelineAsset.Active is { } asset)
            asset.RenderScale = scale;
    }

    static void SetUpscalingFilter(UpscalingFilter filter)
    {
        if (RenderPipelineAsset.Active is { } asset)
        {
            asset.UpscalingFilter = filter == UpscalingFilter.FidelityFXSuperResolution
                ? UpscalingFilterSelection.FidelityFXSuperResolution
                : UpscalingFilterSelection.Automatic;
        }
    }

    static void SetUseNativeRenderPass(NativeRenderPass renderPass)
    {
        if (RenderPipelineAsset.Active is not { } asset)
            return;
        foreach (var rendererData in asset.RendererDataList)
        {
            if (rendererData is DeferredRendererData deferred)
                deferred.UseNativeRenderPass = renderPass == NativeRenderPass.Enable;
        }
    }

    // Temporal anti-aliasing resolves on top of the edge-detection pass, so it never runs alone.
    void SetUpAntiAliasing(AntiAliasing type)
    {
        m_FastEdgeDetectionAntiAliasing.enable = type is AntiAliasing.FastEdgeDetectionAntiAliasing or AntiAliasing.TemporalAntiAliasing;
        m_TemporalAntiAliasing.enable = type == AntiAliasing.TemporalAntiAliasing;
        ChangeSetting<FastEdgeDetectionAntiAliasingVolume>(m_FastEdgeDetectionAntiAliasing);
        ChangeSetting<TemporalAAVolume>(m_TemporalAntiAliasing);
    }

    // The switch is one per kind, so the first volume that carries the kind switches it everywhere.
    void ChangeSetting<TComponent>(VolumeConfig config) where TComponent : VolumeComponent
    {
        VolumeManager.GetActiveVolumes(m_Volumes);
        foreach (var volume in m_Volumes)
        {
            if (volume.SharedProfile is not { } profile || !profile.TryGet<TComponent>(out var component))
                continue;
            if (component is IForceDisableComponent switchable)
                switchable.SetForceDisable(!config.enable);
            config.ChangeParameters(component);
            break;
        }
        m_Volumes.Clear();
    }
}
