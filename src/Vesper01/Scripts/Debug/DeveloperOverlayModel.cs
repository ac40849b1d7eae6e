using System.Globalization;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Observables;
using Ostrel.RenderPipeline;
using static Ostrel.Vesper01.GameRenderSettings;

namespace Ostrel.Vesper01;

/// <summary>
/// What the developer overlay shows, as texts and flags its bindings read, and the commands its buttons fire.
/// <see cref="Refresh"/> runs once per frame while the overlay is shown: the frame graph every frame, the
/// figures every <see cref="TextInterval"/> (readable rather than flickering). A figure raises its change only
/// when its text changed, and texts are made once per value, so a steady overlay allocates nothing.
/// Settings commands go through <see cref="GameRenderSettings"/> and do nothing where it is not running.
/// </summary>
internal sealed class DeveloperOverlayModel : INotifyPropertyChanged
{
    const string k_None = "—";

    static readonly ActiveEffect[] s_Effects =
    [
        new("Bloom", typeof(Bloom)),
        new("Tone mapping", typeof(Tonemapping)),
        new("Ambient occlusion", typeof(FastScreenSpaceAmbientOcclusionVolume)),
        new("SSAO", typeof(ScreenSpaceAmbientOcclusionVolume)),
        new("Edge AA", typeof(FastEdgeDetectionAntiAliasingVolume)),
        new("Temporal AA", typeof(TemporalAAVolume)),
        new("Reflections", typeof(ScreenSpaceReflections)),
        new("Lens flare", typeof(ScreenSpaceLensFlareVolume)),
        new("Volumetric fog", typeof(VolumetricFog)),
        new("Depth of field", typeof(FastDepthOfFieldVolume)),
        new("Height fog", typeof(ExponentialHeightFog)),
        new("Ramp fog", typeof(RampAndHeightFog)),
    ];

    static readonly string[] s_TierNames = Enum.GetNames<RenderingTier>();
    static readonly string[] s_AntiAliasingNames = ["Off", "Edge", "Temporal"];

    readonly StatText m_Tenths = new(StatText.Tenths);
    readonly StatText m_Whole = new(StatText.Whole);
    readonly StatText m_Compact = new(StatText.Compact);
    readonly StatText m_Scale = new(static hundredths => (hundredths / 100.0).ToString("0.00", CultureInfo.InvariantCulture) + "×");
    readonly StatText m_Sizes = new(static packed => $"{packed / 100_000} × {packed % 100_000}");
    readonly StatText m_Range = new(static packed => $"{StatText.Tenths(packed / 100_000)} – {StatText.Tenths(packed % 100_000)} ms");
    readonly List<SceneObject> m_Roots = [];
    readonly List<string> m_SceneNames = [];
    RenderSystem? m_Renderer;
    float m_SinceText = float.PositiveInfinity;

    string m_FrameTime = k_None;
    string m_FramesPerSecond = k_None;
    string m_FrameRange = k_None;
    string m_DrawCalls = k_None;
    string m_Triangles = k_None;
    string m_FullScreenPasses = k_None;
    string m_Tier = k_None;
    string m_RenderScale = k_None;
    string m_RenderSize = k_None;
    string m_AntiAliasing = k_None;
    string m_Scenes = k_None;
    string m_Objects = k_None;
    bool m_HasNoEffects = true;
    bool m_CanChangeSettings;
    bool m_SettingsMissing = true;
    bool m_BloomOn;
    bool m_ReflectionsOn;
    bool m_LensFlareOn;
    bool m_OcclusionOn;
    bool m_AntiAliasingOn;
    bool m_FogOn;
    bool m_LightComplexityOn;

    public event PropertyChangedEventHandler? PropertyChanged;

    /// <summary>Seconds between two updates of the figures (0: every frame).</summary>
    public float TextInterval { get; set; } = 0.25f;

    public FrameTimeHistory FrameTimes { get; } = new();

    public ObservableList<ActiveEffect> Effects { get; } = new();

    /// <summary>Mean frame time of the last 30 frames in milliseconds, "16.7".</summary>
    public string FrameTime => m_FrameTime;
    public string FramesPerSecond => m_FramesPerSecond;

    /// <summary>Shortest and longest frame of the graph, "15.9 – 17.8 ms".</summary>
    public string FrameRange => m_FrameRange;
    public string DrawCalls => m_DrawCalls;
    public string Triangles => m_Triangles;

    /// <summary>Full-screen draws the device made (blits and passes over the whole target).</summary>
    public string FullScreenPasses => m_FullScreenPasses;
    public string Tier => m_Tier;
    public string RenderScale => m_RenderScale;

    /// <summary>The size the 3D frame is rendered at, "1600 × 900".</summary>
    public string Resolution => m_RenderSize;
    public string AntiAliasing => m_AntiAliasing;
    public string Scenes => m_Scenes;
    public string Objects => m_Objects;
    public bool HasNoEffects => m_HasNoEffects;
    public bool CanChangeSettings => m_CanChangeSettings;

    /// <summary>True where the render settings service is not running (the test scenes).</summary>
    public bool SettingsMissing => m_SettingsMissing;
    public bool BloomOn => m_BloomOn;
    public bool ReflectionsOn => m_ReflectionsOn;
    public bool LensFlareOn => m_LensFlareOn;
    public bool OcclusionOn => m_OcclusionOn;
    public bool AntiAliasingOn => m_AntiAliasingOn;
    public bool FogOn => m_FogOn;

    /// <summary>The light-complexity view is on the main camera.</summary>
    public bool LightComplexityOn => m_LightComplexityOn;

    /// <summary>Takes this frame into the graph and, when due, every figure.</summary>
    public void Refresh()
    {
        FrameTimes.Push(Time.UnscaledDeltaTime * 1000f);
        m_SinceText += Time.UnscaledDeltaTime;
        if (m_SinceText < TextInterval)
            return;
        m_SinceText = 0f;
        RefreshFrame();
        RefreshRenderer();
        RefreshSettings();
        RefreshEffects();
        RefreshScenes();
    }

    void RefreshFrame()
    {
        var (mean, _, _) = FrameTimes.Summary(30);
        Set(ref m_FrameTime, m_Tenths.Get(Tenths(mean)), nameof(FrameTime));
        Set(ref m_FramesPerSecond, m_Whole.Get(mean > 0f ? (long)MathF.Round(1000f / mean) : 0), nameof(FramesPerSecond));
        var (_, low, high) = FrameTimes.Summary(FrameTimes.Count);
        Set(ref m_FrameRange, m_Range.Get(Tenths(low) * 100_000 + Math.Min(Tenths(high), 99_999)), nameof(FrameRange));
    }

    static long Tenths(float milliseconds) => (long)MathF.Round(milliseconds * 10f);

    void RefreshRenderer()
    {
        m_Renderer ??= EngineHost.Current?.GetSystem<RenderSystem>();
        if (m_Renderer is null)
            return;
        var stats = m_Renderer.LastFrameStats;
        Set(ref m_DrawCalls, m_Whole.Get(stats.DrawCalls), nameof(DrawCalls));
        Set(ref m_Triangles, m_Compact.Get(StatText.ThreeFigures(stats.Triangles)), nameof(Triangles));
        Set(ref m_FullScreenPasses, m_Whole.Get(stats.FullScreenDraws), nameof(FullScreenPasses));
        var scale = m_Renderer.Asset.ScaleFor(Screen.Height);
        Set(ref m_RenderScale, m_Scale.Get((long)MathF.Round(scale * 100f)), nameof(RenderScale));
        var width = Math.Max(1, (int)MathF.Round(Screen.Width * scale));
        var height = Math.Max(1, (int)MathF.Round(Screen.Height * scale));
        Set(ref m_RenderSize, m_Sizes.Get(width * 100_000L + height), nameof(Resolution));
    }

    void RefreshSettings()
    {
        SetFlag(ref m_LightComplexityOn, LightComplexityView.Instance is { IsOn: true }, nameof(LightComplexityOn));
        var settings = GameRenderSettings.I;
        SetFlag(ref m_CanChangeSettings, settings is not null, nameof(CanChangeSettings));
        SetFlag(ref m_SettingsMissing, settings is null, nameof(SettingsMissing));
        if (settings is null)
            return;
        var tier = (int)settings.Tier;
        Set(ref m_Tier, tier >= 0 && tier < s_TierNames.Length ? s_TierNames[tier] : k_None, nameof(Tier));
        var configs = settings.Config.configs;
        SetFlag(ref m_BloomOn, configs.bloom.enable, nameof(BloomOn));
        SetFlag(ref m_ReflectionsOn, configs.screenSpaceReflections.enable, nameof(ReflectionsOn));
        SetFlag(ref m_LensFlareOn, configs.screenSpaceLensFlare.enable, nameof(LensFlareOn));
        SetFlag(ref m_OcclusionOn, configs.fastScreenSpaceAmbientOcclusion.enable, nameof(OcclusionOn));
        SetFlag(ref m_FogOn, configs.volumetricFog.enable, nameof(FogOn));
        var aa = (int)configs.antiAliasing;
        SetFlag(ref m_AntiAliasingOn, aa != 0, nameof(AntiAliasingOn));
        Set(ref m_AntiAliasing, aa >= 0 && aa < s_AntiAliasingNames.Length ? s_AntiAliasingNames[aa] : k_None, nameof(AntiAliasing));
    }

    /// <summary>Keeps <see cref="Effects"/> to the effects the main camera's volumes have on, in the table's order, by single insertions and removals.</summary>
    void RefreshEffects()
    {
        var stack = Camera.Main?.VolumeStack;
        var shown = 0;
        foreach (var effect in s_Effects)
        {
            var active = stack is not null && stack.GetComponent(effect.Kind).IsActive();
            var listed = shown < Effects.Count && ReferenceEquals(Effects[shown], effect);
            if (active && !listed)
                Effects.Insert(shown, effect);
            else if (!active && listed)
                Effects.RemoveAt(shown);
            if (active)
                shown++;
        }
        SetFlag(ref m_HasNoEffects, Effects.Count == 0, nameof(HasNoEffects));
    }

    void RefreshScenes()
    {
        var scenes = SceneManager.LoadedScenes;
        var changed = scenes.Count != m_SceneNames.Count;
        for (var i = 0; i < scenes.Count && !changed; i++)
            changed = !ReferenceEquals(scenes[i].Name, m_SceneNames[i]);
        if (changed)
        {
            m_SceneNames.Clear();
            for (var i = 0; i < scenes.Count; i++)
                m_SceneNames.Add(scenes[i].Name);
            Set(ref m_Scenes, m_SceneNames.Count == 0 ? k_None : string.Join("  ·  ", m_SceneNames), nameof(Scenes));
        }
        var objects = CountObjects(SceneManager.PersistentScene);
        // By index: the scenes come as an interface, whose enumerator would be a new object each time.
        for (var i = 0; i < scenes.Count; i++)
            objects += CountObjects(scenes[i]);
        Set(ref m_Objects, m_Whole.Get(objects), nameof(Objects));
    }

    int CountObjects(Scene scene)
    {
        m_Roots.Clear();
        scene.GetRootObjects(m_Roots);
        var count = 0;
        foreach (var root in m_Roots)
            count += CountBelow(root.Transform);
        m_Roots.Clear();
        return count;
    }

    static int CountBelow(Transform transform)
    {
        var count = 1;
        for (var i = 0; i < transform.ChildCount; i++)
            count += CountBelow(transform.GetChild(i));
        return count;
    }

    /// <summary>The same as F4: the light-complexity view on the main camera, or off again.</summary>
    public void ToggleLightComplexity()
    {
        LightComplexityView.Instance?.Toggle();
        RefreshNow();
    }

    /// <summary>Low, Medium, High, Custom, then Low again.</summary>
    public void CycleTier()
    {
        if (GameRenderSettings.I is not { } settings)
            return;
        settings.Tier = settings.Tier switch
        {
            RenderingTier.Low => RenderingTier.Medium,
            RenderingTier.Medium => RenderingTier.High,
            RenderingTier.High => RenderingTier.Custom,
            _ => RenderingTier.Low,
        };
        RefreshNow();
    }

    public void ToggleBloom() => ChangeCustom(static c => c.bloom.enable = !c.bloom.enable);

    public void ToggleReflections() => ChangeCustom(static c => c.screenSpaceReflections.enable = !c.screenSpaceReflections.enable);

    public void ToggleLensFlare() => ChangeCustom(static c => c.screenSpaceLensFlare.enable = !c.screenSpaceLensFlare.enable);

    public void ToggleOcclusion() => ChangeCustom(static c => c.fastScreenSpaceAmbientOcclusion.enable = !c.fastScreenSpaceAmbientOcclusion.enable);

    public void ToggleFog() => ChangeCustom(static c => c.volumetricFog.enable = !c.volumetricFog.enable);

    /// <summary>Off, edge detection, temporal, then off again.</summary>
    public void CycleAntiAliasing() => ChangeCustom(static c => c.antiAliasing = c.antiAliasing switch
    {
        GameRenderSettings.AntiAliasing.None => GameRenderSettings.AntiAliasing.FastEdgeDetectionAntiAliasing,
        GameRenderSettings.AntiAliasing.FastEdgeDetectionAntiAliasing => GameRenderSettings.AntiAliasing.TemporalAntiAliasing,
        _ => GameRenderSettings.AntiAliasing.None,
    });

    /// <summary>
    /// One change of one setting, made as the options page makes it: on a preset tier the preset's values are
    /// stored as the custom configuration and the tier becomes Custom first; then the change is applied and stored.
    /// </summary>
    void ChangeCustom(Action<GameRenderSettingsConfig> change)
    {
        if (GameRenderSettings.I is not { } settings)
            return;
        if (settings.Tier != RenderingTier.Custom)
        {
            settings.SaveRenderConfig();
            settings.Tier = RenderingTier.Custom;
        }
        change(settings.Config.configs);
        settings.UpdateGraphicsSettings();
        settings.SaveRenderConfig();
        RefreshNow();
    }

    void RefreshNow()
    {
        RefreshSettings();
        RefreshEffects();
    }

    void Set(ref string field, string next, string name)
    {
        if (ReferenceEquals(field, next))
            return;
        field = next;
        PropertyChanged?.Invoke(new PropertyChangedEventArgs(name));
    }

    void SetFlag(ref bool field, bool next, string name)
    {
        if (field == next)
            return;
        field = next;
        PropertyChanged?.Invoke(new PropertyChangedEventArgs(name));
    }
}
