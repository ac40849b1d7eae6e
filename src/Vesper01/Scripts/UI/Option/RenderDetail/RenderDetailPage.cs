/*
 * Shows the current render settings as switches and writes each tap back to GameRenderSettings.
 * Awake loads the three presets and keeps their debris ratios, and it must run before the page is
 * first filled. OnOpenPage then calls ApplyConfigsToView, which gives every switch its value and
 * its callback. A tier tap goes through ChangeQualitySettings and refills the page. Any other tap
 * goes through ChangeCustomConfig, which moves to the custom tier, edits the live config, then
 * applies and saves it. Filling a switch does not trigger its callback, so a refresh never loops
 * back into a change.
 */
using Ostrel.Engine;
using Ostrel.Engine.UI;
using static Ostrel.Vesper01.GameRenderSettings;
using static Ostrel.Vesper01.OptionDialog;

namespace Ostrel.Vesper01;

/// <summary>
/// The graphics page: the rendering tier and every feature of the current render settings as switches. A tier
/// choice loads its preset; the first single change on a preset copies it into the custom tier, and every
/// change is applied and stored at once. The physics row picks one of the presets' debris thinning ratios.
/// </summary>
internal sealed class RenderDetailPage : Behaviour
{
    /// <summary>Kept from the original layout; nothing depends on it.</summary>
    public const float DESBRIS_THINNING_MAX = 0.4f;

    const float k_DimmedAlpha = 0.4f;

    /// <summary>
    /// Any of these references may be left unset: each use checks for null, so a layout without a
    /// given row simply skips it.
    /// </summary>
    RectTransform? m_ScrollContent;
    QualityToggle? m_QualityToggle;
    ResolutionToggle? m_ResolutionToggle;
    AntiAliasingToggle? m_AntiAliasingToggle;
    EnabledToggle? m_FSREnabledToggle;
    EnabledToggle? m_BloomEnabledToggle;
    EnabledToggle? m_ReflectionEnabledToggle;
    EnabledToggle? m_LensFlareEnabledToggle;
    SSAOQualityToggle? m_SSAOQualityToggle;
    EnabledToggle? m_VolumetricFogEnabledToggle;
    QualityToggle? m_PhysicsQualityToggle;
    EnabledToggle? m_NativeRenderPassEnabledToggle;
    CanvasGroupFader? m_NativeRenderPassFader;

    // Debris thinning of the Low, Medium and High presets, in that order.
    [NonSerialized] readonly float[] m_PhysicsDebrisThinning = new float[3];
    /// <summary>
    /// Kept after Awake because BeforeChangeCustomConfig searches it to learn whether the live
    /// config is one of the presets. Empty until Awake has found the settings, and an entry is null
    /// when its preset did not load.
    /// </summary>
    [NonSerialized] GameRenderSettingsData?[] m_Presets = [];

    public RectTransform? ScrollContent { get => m_ScrollContent; set => m_ScrollContent = value; }
    public QualityToggle? QualityToggle { get => m_QualityToggle; set => m_QualityToggle = value; }
    public ResolutionToggle? ResolutionToggle { get => m_ResolutionToggle; set => m_ResolutionToggle = value; }
    public AntiAliasingToggle? AntiAliasingToggle { get => m_AntiAliasingToggle; set => m_AntiAliasingToggle = value; }
    public EnabledToggle? FSREnabledToggle { get => m_FSREnabledToggle; set => m_FSREnabledToggle = value; }
    public EnabledToggle? BloomEnabledToggle { get => m_BloomEnabledToggle; set => m_BloomEnabledToggle = value; }
    public EnabledToggle? ReflectionEnabledToggle { get => m_ReflectionEnabledToggle; set => m_ReflectionEnabledToggle = value; }
    public EnabledToggle? LensFlareEnabledToggle { get => m_LensFlareEnabledToggle; set => m_LensFlareEnabledToggle = value; }
    public SSAOQualityToggle? SSAOQualityToggle { get => m_SSAOQualityToggle; set => m_SSAOQualityToggle = value; }
    public EnabledToggle? VolumetricFogEnabledToggle { get => m_VolumetricFogEnabledToggle; set => m_VolumetricFogEnabledToggle = value; }
    public QualityToggle? PhysicsQualityToggle { get => m_PhysicsQualityToggle; set => m_PhysicsQualityToggle = value; }
    public EnabledToggle? NativeRenderPassEnabledToggle { get => m_NativeRenderPassEnabledToggle; set => m_NativeRenderPassEnabledToggle = value; }

    /// <summary>Dims the native-render-pass row, and makes it inert, on a device that does not allow them.</summary>
    public CanvasGroupFader? NativeRenderPassFader { get => m_NativeRenderPassFader; set => m_NativeRenderPassFader = value; }

    /// <summary>The presets' debris thinning ratios: Low, Medium, High.</summary>
    public IReadOnlyList<float> PhysicsDebrisThinning => m_PhysicsDebrisThinning;

    /// <summary>
    /// Throws when the service is absent, so opening the page or tapping a switch needs running
    /// settings. Awake reads the instance directly instead and only logs.
    /// </summary>
    static GameRenderSettings Settings => GameRenderSettings.I ?? throw new InvalidOperationException("the render settings are not running");

    /// <summary>Each time the page is chosen: back to its top, every control from the current settings.</summary>
    public void OnOpenPage()
    {
        // Only Y is reset; the horizontal position set by the layout is kept.
        if (m_ScrollContent is not null)
            m_ScrollContent.AnchoredPosition = m_ScrollContent.AnchoredPosition with { Y = 0f };
        ApplyConfigsToView();
    }

    /// <summary>
    /// Reads the live config afresh on each call, so it must follow a change of tier, not precede
    /// it.
    /// </summary>
    public void ApplyConfigsToView()
    {
        var settings = Settings;
        var configs = settings.Config.configs;
        m_QualityToggle?.Initialize(GetCurrentQualitySettings(), ChangeQualitySettings);
        m_ResolutionToggle?.Initialize(configs.resolution, OnResolutionChanged);
        // Converted by number, not by name: 1 must mean EDAA and 2 TAA in both enumerations. A
        // number without a member here turns into a digit string as its name, which lights no
        // toggle.
        m_AntiAliasingToggle?.Initialize((AntiAliasingSettings)(int)configs.antiAliasing, OnAntiAliasingChanged);
        m_FSREnabledToggle?.Initialize(UpscalingSettingsToFSREnabled(configs.upscalingFilter), OnFSREnabledChanged);
        m_BloomEnabledToggle?.Initialize(EnabledToSettings(configs.bloom.enable), OnBloomEnabledChanged);
        m_ReflectionEnabledToggle?.Initialize(EnabledToSettings(configs.screenSpaceReflections.enable), OnReflectionEnabledChanged);
        m_LensFlareEnabledToggle?.Initialize(EnabledToSettings(configs.screenSpaceLensFlare.enable), OnLensFlareEnabledChanged);
        m_SSAOQualityToggle?.Initialize(SSAOConfigToSSAOQualitySettings(configs.fastScreenSpaceAmbientOcclusion), OnSSAOEnabledChanged);
        m_VolumetricFogEnabledToggle?.Initialize(EnabledToSettings(configs.volumetricFog.enable), OnVolumetricFogEnabledChanged);
        m_PhysicsQualityToggle?.Initialize(PhysicsDebrisThinningToQuality(configs.physics.debrisThinning), OnPhysicsQualityChanged);
        m_NativeRenderPassEnabledToggle?.Initialize(RenderPassToNativeRenderPassEnabled(configs.renderPass), OnRenderPassChanged);
        m_NativeRenderPassFader?.SetAlpha(settings.IsAllowNativeRenderPass() ? 1f : k_DimmedAlpha, false);
    }

    internal QualitySettings GetCurrentQualitySettings()
    {
        var tier = Settings.Tier;
        // Matched by name because the two enumerations are ordered differently: the tier named Low
        // must become QualitySettings.Low, which is 3, and a cast would pick another choice.
        if (TryByName<QualitySettings>(tier.ToString(), out var quality))
            return quality;
        Log.Warning($"Quality:{tier}が見つかりませんでした。", this);
        return QualitySettings.None;
    }

    /// <summary>
    /// The reverse lookup, again by name. None comes back both for the None choice and, with a
    /// warning, for a name that has no tier; callers treat the two alike.
    /// </summary>
    internal RenderingTier GetRenderingTierFromQualitySettings(QualitySettings setting)
    {
        if (TryByName<RenderingTier>(setting.ToString(), out var tier))
            return tier;
        Log.Warning($"RenderingTier:{setting}が見つかりませんでした", this);
        return RenderingTier.None;
    }

    /// <summary>
    /// On is numbered 0 and Off 1, so casting a flag to this enumeration would invert it.
    /// </summary>
    internal static EnabledSettings EnabledToSettings(bool enabled) => enabled ? EnabledSettings.On : EnabledSettings.Off;

    internal static bool SettingsToBoolean(EnabledSettings setting) => setting == EnabledSettings.On;

    /// <summary>
    /// Any other filter, not just Automatic, shows as Off.
    /// </summary>
    internal static EnabledSettings UpscalingSettingsToFSREnabled(UpscalingFilter filter) =>
        filter == UpscalingFilter.FidelityFXSuperResolution ? EnabledSettings.On : EnabledSettings.Off;

    internal static EnabledSettings RenderPassToNativeRenderPassEnabled(NativeRenderPass renderPass) =>
        renderPass == NativeRenderPass.Enable ? EnabledSettings.On : EnabledSettings.Off;

    /// <summary>
    /// High needs both the override and its value. With the override off the row shows Low even if
    /// the value is still true, which is the state that choosing Low after High leaves behind.
    /// </summary>
    internal static SSAOQualitySettings SSAOConfigToSSAOQualitySettings(FastScreenSpaceAmbientOcclusionConfig ssaoConfig) =>
        !ssaoConfig.enable ? SSAOQualitySettings.Off
        : ssaoConfig.EnableHQ is { OverrideState: true, Value: true } ? SSAOQualitySettings.High
        : SSAOQualitySettings.Low;

    /// <summary>The preset whose ratio <paramref name="value"/> is; the lower tier wins a tie, and no match shows Low.</summary>
    internal QualitySettings PhysicsDebrisThinningToQuality(float value) =>
        ApproximatelyEqual(value, m_PhysicsDebrisThinning[0]) ? QualitySettings.Low
        : ApproximatelyEqual(value, m_PhysicsDebrisThinning[1]) ? QualitySettings.Medium
        : ApproximatelyEqual(value, m_PhysicsDebrisThinning[2]) ? QualitySettings.High
        : QualitySettings.Low;

    /// <summary>
    /// The tolerance is relative: around 0.4 it is 4e-7, enough for rounding noise but far below a
    /// real step such as 0.3 to 0.4. The tiny floor is for two zeros, where the relative part is 0
    /// and the strict comparison 0 &lt; 0 would call them different.
    /// </summary>
    internal static bool ApproximatelyEqual(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    protected override void Awake()
    {
        var settings = GameRenderSettings.I;
        if (settings is null)
        {
            Log.Warning("The graphics page has no render settings to show", this);
            // The preset list stays empty and the ratios stay 0, so the physics row could only
            // show Low.
            return;
        }
        // Low, Medium, High is the order that the ratio lookups in both directions index by.
        m_Presets = [settings.LoadRenderSettings(RenderingTier.Low), settings.LoadRenderSettings(RenderingTier.Medium), settings.LoadRenderSettings(RenderingTier.High)];
        // A preset that did not load counts as ratio 0.
        for (var i = 0; i < m_Presets.Length; i++)
            m_PhysicsDebrisThinning[i] = m_Presets[i]?.configs.physics.debrisThinning ?? 0f;
    }

    void ChangeQualitySettings(QualitySettings select)
    {
        var tier = GetRenderingTierFromQualitySettings(select);
        if (tier == RenderingTier.None)
            return;
        // The tier is set first because the refill reads the config that the new tier brings, and
        // every row may differ under it.
        Settings.Tier = tier;
        ApplyConfigsToView();
    }

    /// <summary>
    /// Each of these callbacks captures only the chosen value; the config to edit is passed in
    /// later, once the custom tier is in place.
    /// </summary>
    void OnResolutionChanged(Resolution resolution) => ChangeCustomConfig(c => c.resolution = resolution);

    void OnAntiAliasingChanged(AntiAliasingSettings selected) => ChangeCustomConfig(c => c.antiAliasing = (AntiAliasing)(int)selected);

    /// <summary>
    /// Switching off writes Automatic, whatever filter was in use before FidelityFX was switched
    /// on.
    /// </summary>
    void OnFSREnabledChanged(EnabledSettings selected) => ChangeCustomConfig(c =>
        c.upscalingFilter = SettingsToBoolean(selected) ? UpscalingFilter.FidelityFXSuperResolution : UpscalingFilter.Automatic);

    void OnBloomEnabledChanged(EnabledSettings selected) => ChangeCustomConfig(c => c.bloom.enable = SettingsToBoolean(selected));

    void OnReflectionEnabledChanged(EnabledSettings selected) => ChangeCustomConfig(c => c.screenSpaceReflections.enable = SettingsToBoolean(selected));

    void OnLensFlareEnabledChanged(EnabledSettings selected) => ChangeCustomConfig(c => c.screenSpaceLensFlare.enable = SettingsToBoolean(selected));

    void OnSSAOEnabledChanged(SSAOQualitySettings selected) => ChangeCustomConfig(c =>
    {
        var occlusion = c.fastScreenSpaceAmbientOcclusion;
        switch (selected)
        {
            case SSAOQualitySettings.High:
                occlusion.enable = true;
                occlusion.EnableHQ.OverrideState = true;
                occlusion.EnableHQ.Value = true;
                break;
            case SSAOQualitySettings.Low:
                occlusion.enable = true;
                // Dropping the override is enough to leave High; the stored value is not touched.
                occlusion.EnableHQ.OverrideState = false;
                break;
            // Off keeps the HQ fields as they are; choosing Low or High later sets the override
            // again.
            default:
                occlusion.enable = false;
                break;
        }
    });

    void OnVolumetricFogEnabledChanged(EnabledSettings selected) => ChangeCustomConfig(c => c.volumetricFog.enable = SettingsToBoolean(selected));

    void OnPhysicsQualityChanged(QualitySettings selected) => ChangeCustomConfig(c =>
    {
        var index = selected switch
        {
            QualitySettings.Low => 0,
            QualitySettings.Medium => 1,
            QualitySettings.High => 2,
            _ => -1,
        };
        // Custom and None have no ratio and leave the current one in place, though the change
        // still moves the page to the custom tier and saves.
        if (index >= 0)
            c.physics.debrisThinning = m_PhysicsDebrisThinning[index];
    });

    void OnRenderPassChanged(EnabledSettings selected) => ChangeCustomConfig(c =>
        c.renderPass = SettingsToBoolean(selected) ? NativeRenderPass.Enable : NativeRenderPass.Disable);

    void ChangeCustomConfig(Action<GameRenderSettingsConfig> change)
    {
        BeforeChangeCustomConfig();
        // The config is fetched only after the preparation step, which may have replaced it; a
        // reference taken earlier could still point at a preset.
        change(Settings.Config.configs);
        ApplyCustomConfig();
    }

    // The current values become the stored custom settings, and the tier reloads them as a private copy.
    void BeforeChangeCustomConfig()
    {
        var settings = Settings;
        if (settings.Tier != RenderingTier.Custom)
        {
            // Saving must come before the tier switch, which loads what is stored. On High,
            // turning bloom off first stores High's values, then loads them as custom, then clears
            // bloom, so all other rows stay as shown. In the opposite order the older custom
            // settings would come back instead.
            settings.SaveRenderConfig();
            settings.Tier = RenderingTier.Custom;
        }
        else if (Array.IndexOf(m_Presets, settings.Config) >= 0)
        {
            // A custom tier with nothing stored shows a preset itself; editing that would change the preset.
            settings.SaveRenderConfig();
            // The tier is already Custom here, so the config is replaced directly. The load counts
            // on the save just above having stored something.
            settings.Config = settings.LoadRenderSettings(RenderingTier.Custom)!;
        }
    }

    void ApplyCustomConfig()
    {
        var settings = Settings;
        settings.UpdateGraphicsSettings();
        settings.SaveRenderConfig();
        // Only the tier row needs a refresh, as the tapped switch already shows its new value.
        // ChangeQualitySettings is handed over as the callback but not run.
        m_QualityToggle?.Initialize(QualitySettings.Custom, ChangeQualitySettings);
    }

    /// <summary>
    /// Compares names without regard to case. Unlike Enum.TryParse it rejects digits, so an
    /// undefined tier, whose name is its number, fails instead of turning into an unrelated member.
    /// </summary>
    static bool TryByName<T>(string name, out T value) where T : struct, Enum
    {
        foreach (var member in Enum.GetValues<T>())
        {
            if (string.Equals(member.ToString(), name, StringComparison.OrdinalIgnoreCase))
            {
                value = member;
                return true;
            }
        }
        value = default;
        return false;
    }
}
