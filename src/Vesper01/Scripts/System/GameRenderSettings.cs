using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.RenderPipeline;

namespace Ostrel.Vesper01;

/// <summary>
/// Decides how expensive rendering may be. At boot it picks a tier from the GPU (or the stored one), loads
/// the tier's preset and pushes it into the world's renderer: render resolution in lines, upscaling filter, native
/// render passes and the switch of each post-processing effect kind. The service itself never changes the tier
/// on an edit: the options page saves the current settings and sets <see cref="RenderingTier.Custom"/> before its
/// first single edit, and the custom tier's settings are stored as JSON. Nothing is pushed except by
/// <see cref="UpdateGraphicsSettings"/>, at boot and on each change; readers ask <see cref="Tier"/> and
/// <see cref="Config"/> when they need them.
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

    /// <summary>The current settings: a private copy of the tier's preset or of the custom settings. Setting applies at once, storing nothing.</summary>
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

    /// <summary>
    /// The settings of a tier: its shared preset (to read, not to edit), a private copy of the custom settings (of
    /// the Medium preset when none are stored), or null for any other value.
    /// </summary>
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

    /// <summary>Why one of the three presets cannot be used, naming its file, or null when all of them can.</summary>
    internal static string? PresetProblem()
    {
        foreach (var path in new[] { k_LowConfigPath, k_MidiumConfigPath, k_HighConfigPath })
        {
            try
            {
                if (LoadPreset(path) is not { configs.IsComplete: true })
                    return $"Resources/{path}.json is missing or leaves a part out";
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or IOException or UnauthorizedAccessException)
            {
                return $"Resources/{path}.json could not be read: {e.Message}";
            }
        }
        return null;
    }

    void SetRenderConfigFromTier(RenderingTier tier)
    {
        var isStoredCustom = false;
        // A preset is shared by every reader: the current settings, which the device rule and edits change, are a copy.
        var data = tier == RenderingTier.Custom ? LoadRenderConfig(out isStoredCustom) : LoadRenderSettings(tier)?.Copy();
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
        return isStored ? new GameRenderSettingsData { configs = configs! } : LoadPreset(k_MidiumConfigPath)?.Copy();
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
            RefuseStoredConfig($"could not be read ({e.Message})");
            return false;
        }
        if (!configs.IsComplete)
            RefuseStoredConfig("leave a part out");
        else if (configs.OutOfRange is { } member)
            RefuseStoredConfig($"hold a {member} no setting has");
        else
            return true;
        configs = null;
        return false;
    }

    // Refused settings count as none stored, and go from the preferences so the next save writes them clean.
    void RefuseStoredConfig(string why)
    {
        Log.Warning($"Stored custom render settings {why}; using the Medium preset", this);
        Preferences.DeleteKey(k_RenderConfigKey);
    }

    bool GetDefaultNativeRenderPassEnabled() => IsAllowNativeRenderPass();

    // The world's renderer holds what the settings set, from boot on: no volume needs to exist yet.
    static RenderSystem Renderer =>
        (EngineHost.Current ?? throw new InvalidOperationException("the render settings need a running engine host")).GetRequiredSystem<RenderSystem>();

    // Extreme follows the screen itself; the others are line counts the renderer keeps through resizes.
    static void SetResolution(Resolution resolution)
    {
        int? height = resolution switch
        {
            Resolution.Low => 600,
            Resolution.Medium => 720,
            Resolution.High => 900,
            Resolution.VeryHigh => 1080,
            _ => null,
        };
        if (height is { } targetHeight)
            SetResolutionFromHeight(targetHeight);
        else if (resolution == Resolution.Extreme)
            SetRenderScale(1f);
    }

    // Never above the screen's own lines: the renderer converts the count to a scale of at most 1 each frame.
    static void SetResolutionFromHeight(int targetHeight) => Renderer.Asset.RenderHeight = targetHeight;

    static void SetRenderScale(float scale) => Renderer.Asset.RenderScale = scale;

    static void SetUpscalingFilter(UpscalingFilter filter) =>
        Renderer.Asset.UpscalingFilter = filter == UpscalingFilter.FidelityFXSuperResolution
            ? UpscalingFilterSelection.FidelityFXSuperResolution
            : UpscalingFilterSelection.Automatic;

    static void SetUseNativeRenderPass(NativeRenderPass renderPass)
    {
        foreach (var rendererData in Renderer.Asset.RendererDataList)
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

    // One switch per kind in every volume, those loaded later too; the record's parameters adjust each camera's
    // blended component of the kind.
    static void ChangeSetting<TComponent>(VolumeConfig config) where TComponent : VolumeComponent, IForceDisableComponent
    {
        var effects = Renderer.Effects;
        effects.SetForceDisabled(typeof(TComponent), !config.enable);
        effects.SetAdjustment(typeof(TComponent), config.ChangeParameters);
    }
}
