/*
 * Runs the graphics page against the real render settings, first through its conversion helpers
 * and then through edits made on its switches. PageWorld prepares the settings and the page and
 * opens it once. The editing tests compare up to three places that must agree: the live settings,
 * the configuration stored as JSON in the preferences, and the switch that is on. A switch is
 * usually set through IsOn; only the test of the dimmed row goes through the pointer.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using static Ostrel.Vesper01.GameRenderSettings;
using static Ostrel.Vesper01.OptionDialog;

namespace Ostrel.Vesper01.Tests;

/// <summary>The graphics page over the real render settings and presets, built as the dialog builds it.</summary>
public sealed class RenderDetailPageTests
{
    /// <summary>The render settings started on a device, and the page over them, opened once.</summary>
    sealed class PageWorld : IDisposable
    {
        /// <summary>
        /// The order matters: the settings are started before the page exists, and the page is
        /// opened last, after a frame with the canvas active, so it reads running settings into
        /// controls that are awake. The GPU name decides what the device supports.
        /// </summary>
        public PageWorld(string? gpuName = null)
        {
            World = new RenderSettingsWorld(gpuName);
            Settings = RenderSettingsWorld.Start();
            var canvas = SceneObject.Create<RectTransform>("Canvas");
            canvas.AddComponent<Canvas>();
            // Built while inactive, as in a template: the components wake once it is complete.
            canvas.SetActive(false);
            var page = UiKit.Place("Page", (RectTransform)canvas.Transform, new(0.5f), new(0.5f), Vector2.Zero, new(1600f, 800f));
            Page = RenderDetailPageBuilder.Build(page);
            canvas.SetActive(true);
            World.Host.Run(1);
            Page.OnOpenPage();
        }

        public RenderSettingsWorld World { get; }

        public GameRenderSettings Settings { get; }

        public RenderDetailPage Page { get; }

        /// <summary>
        /// Filters the log anew each time it is enumerated, so a test sees the warnings logged up
        /// to that moment.
        /// </summary>
        public IEnumerable<LogEntry> Warnings => World.Log.Entries.Where(e => e.Level == LogLevel.Warning);

        public void Dispose() => World.Dispose();
    }

    static Toggle Choice<T>(SwitchToggle<T>? control, T member) where T : struct, Enum =>
        control!.Toggles.Single(t => t.SceneObject.Name == member.ToString());

    /// <summary>
    /// Exactly one choice must be on; none or several make Single throw. The name of the object is
    /// parsed back to the enum member.
    /// </summary>
    static T Shown<T>(SwitchToggle<T>? control) where T : struct, Enum =>
        SwitchToggle<T>.Parse(control!.Toggles.Single(t => t.IsOn).SceneObject.Name);

    /// <summary>
    /// Reads the preferences directly instead of asking the settings, to prove that an edit was
    /// really written.
    /// </summary>
    static GameRenderSettingsConfig Stored() => JsonForm.FromJson<GameRenderSettingsConfig>(Preferences.GetString(RenderSettingsWorld.ConfigKey));

    [Fact]
    public void Every_conversion_goes_by_name_or_by_the_rule_of_its_row()
    {
        using var w = new PageWorld();
        Assert.Equal((EnabledSettings.On, EnabledSettings.Off), (RenderDetailPage.EnabledToSettings(true), RenderDetailPage.EnabledToSettings(false)));
        Assert.Equal((true, false), (RenderDetailPage.SettingsToBoolean(EnabledSettings.On), RenderDetailPage.SettingsToBoolean(EnabledSettings.Off)));
        Assert.Equal((EnabledSettings.On, EnabledSettings.Off),
            (RenderDetailPage.UpscalingSettingsToFSREnabled(UpscalingFilter.FidelityFXSuperResolution), RenderDetailPage.UpscalingSettingsToFSREnabled(UpscalingFilter.Automatic)));
        Assert.Equal((EnabledSettings.On, EnabledSettings.Off),
            (RenderDetailPage.RenderPassToNativeRenderPassEnabled(NativeRenderPass.Enable), RenderDetailPage.RenderPassToNativeRenderPassEnabled(NativeRenderPass.Disable)));

        (bool Enable, bool Overridden, bool Value, SSAOQualitySettings Shown)[] occlusion =
            [(false, true, true, SSAOQualitySettings.Off), (true, true, true, SSAOQualitySettings.High), (true, false, true, SSAOQualitySettings.Low), (true, true, false, SSAOQualitySettings.Low)];
        foreach (var (enable, overridden, value, shown) in occlusion)
        {
            // The constructor takes the value first and the override second, the reverse of the
            // table. High needs all three flags: enabled with the value true but not overridden
            // gives Low, and a disabled effect gives Off even when the other two are true.
            var config = new FastScreenSpaceAmbientOcclusionConfig { enable = enable, EnableHQ = new(value, overridden) };
            Assert.Equal(shown, RenderDetailPage.SSAOConfigToSSAOQualitySettings(config));
        }

        // High to low on one side, low to high on the other: only the names meet.
        (RenderingTier Tier, QualitySettings Quality)[] tiers =
            [(RenderingTier.Low, QualitySettings.Low), (RenderingTier.Medium, QualitySettings.Medium), (RenderingTier.High, QualitySettings.High), (RenderingTier.Custom, QualitySettings.Custom)];
        foreach (var (tier, quality) in tiers)
        {
            w.Settings.Tier = tier;
            Assert.Equal(quality, w.Page.GetCurrentQualitySettings());
            Assert.Equal(tier, w.Page.GetRenderingTierFromQualitySettings(quality));
        }
        Assert.Empty(w.Warnings);
    }

    [Fact]
    public void Names_that_have_no_counterpart_warn_and_change_nothing()
    {
        using var w = new PageWorld();
        // Neither 7 here nor 9 below is a named member, so each turns into its digits as text and
        // matches nothing on the other side. The result is None and a warning that carries the
        // number.
        w.Settings.Tier = (RenderingTier)7;
        Assert.Equal(QualitySettings.None, w.Page.GetCurrentQualitySettings());
        Assert.Equal(RenderingTier.None, w.Page.GetRenderingTierFromQualitySettings((QualitySettings)9));
        // Only warnings raised by the page itself count, so messages from other parts of the
        // settings cannot upset the exact list.
        Assert.Equal(["Quality:7が見つかりませんでした。", "RenderingTier:9が見つかりませんでした"],
            w.Warnings.Where(e => e.Context is RenderDetailPage).Select(e => e.Message));

        // The failed lookups leave the page usable: a known tier is shown normally afterwards.
        w.Settings.Tier = RenderingTier.High;
        w.Page.ApplyConfigsToView();
        Assert.Equal(QualitySettings.High, Shown(w.Page.QualityToggle));
    }

    [Fact]
    public void Debris_ratios_match_a_preset_approximately_the_lower_tier_first_and_anything_else_shows_low()
    {
        using var w = new PageWorld();
        // The index runs from low to high quality: 0.4 is Low, 0.2 is Medium and 0 is High.
        Assert.Equal([0.4f, 0.2f, 0f], w.Page.PhysicsDebrisThinning);
        (float Value, QualitySettings Shown)[] cases =
        [
            (0.4f, QualitySettings.Low), (MathF.BitIncrement(0.4f), QualitySettings.Low), (MathF.BitDecrement(0.2f), QualitySettings.Medium),
            (0f, QualitySettings.High), (MathF.BitIncrement(0f), QualitySettings.High), (0.3f, QualitySettings.Low), (0.2001f, QualitySettings.Low),
        ];
        // One floating-point step away from a preset still matches it, so the value just below 0.2
        // is Medium. The value 0.2001 is too far from 0.2 to match, and like 0.3 it falls back to
        // Low.
        foreach (var (value, shown) in cases)
            Assert.Equal(shown, w.Page.PhysicsDebrisThinningToQuality(value));
    }

    [Fact]
    public void The_first_edit_on_a_preset_stores_it_as_custom_and_the_preset_keeps_its_values()
    {
        using var w = new PageWorld();
        w.Settings.Tier = RenderingTier.High;
        w.Page.ApplyConfigsToView();
        // Kept so that the checks after the edit can tell the preset object from the custom one
        // and see that its bloom is still on.
        var high = w.Settings.Config;

        Choice(w.Page.BloomEnabledToggle, EnabledSettings.Off).IsOn = true;

        Assert.Equal(RenderingTier.Custom, w.Settings.Tier);
        Assert.NotSame(high, w.Settings.Config);
        Assert.Equal(QualitySettings.Custom, Shown(w.Page.QualityToggle));
        var stored = Stored();
        // Only bloom differs from the preset; the resolution and anti-aliasing chosen by High are
        // stored along with the edit.
        Assert.Equal((false, Resolution.Extreme, AntiAliasing.TemporalAntiAliasing), (stored.bloom.enable, stored.resolution, stored.antiAliasing));
        Assert.True(high.Bloom.enable);

        // Going back to the preset shows its own bloom again, and returning to Custom brings the
        // stored edit back, so switching tiers loses neither.
        Choice(w.Page.QualityToggle, QualitySettings.High).IsOn = true;
        Assert.Equal(RenderingTier.High, w.Settings.Tier);
        Assert.True(w.Settings.Config.Bloom.enable);
        Assert.Equal(EnabledSettings.On, Shown(w.Page.BloomEnabledToggle));
        Choice(w.Page.QualityToggle, QualitySettings.Custom).IsOn = true;
        Assert.Equal(EnabledSettings.Off, Shown(w.Page.BloomEnabledToggle));
    }

    [Fact]
    public void Editing_a_custom_tier_with_nothing_stored_leaves_the_medium_preset_alone()
    {
        using var w = new PageWorld();
        Choice(w.Page.QualityToggle, QualitySettings.Custom).IsOn = true;
        // Holds the medium preset to check that an edit made on Custom, with nothing stored yet,
        // does not write into the shared object.
        var medium = w.Settings.LoadRenderSettings(RenderingTier.Medium)!;
        Assert.Equal(EnabledSettings.Off, Shown(w.Page.ReflectionEnabledToggle));

        Choice(w.Page.ReflectionEnabledToggle, EnabledSettings.On).IsOn = true;

        Assert.True(Stored().screenSpaceReflections.enable);
        Assert.False(medium.ScreenSpaceReflections.enable);
        Choice(w.Page.QualityToggle, QualitySettings.Medium).IsOn = true;
        Assert.Equal(EnabledSettings.Off, Shown(w.Page.ReflectionEnabledToggle));
    }

    [Fact]
    public void Ambient_occlusion_low_after_high_stores_the_high_quality_switch_as_not_overridden()
    {
        using var w = new PageWorld();
        Choice(w.Page.QualityToggle, QualitySettings.Low).IsOn = true;
        Choice(w.Page.SSAOQualityToggle, SSAOQualitySettings.High).IsOn = true;
        // High works by overriding the high-quality switch. Low must undo that override and still
        // leave the effect enabled.
        Assert.True(Stored().fastScreenSpaceAmbientOcclusion.EnableHQ.OverrideState);
        Choice(w.Page.SSAOQualityToggle, SSAOQualitySettings.Low).IsOn = true;

        var stored = Stored().fastScreenSpaceAmbientOcclusion;
        // Enabled without an override is the combination the conversion reads as Low, so the
        // choice survives when the page is opened again below.
        Assert.Equal((true, false), (stored.enable, stored.EnableHQ.OverrideState));
        w.Page.OnOpenPage();
        Assert.Equal(SSAOQualitySettings.Low, Shown(w.Page.SSAOQualityToggle));
    }

    [Fact]
    public void Every_opening_scrolls_back_to_the_top()
    {
        using var w = new PageWorld();
        // The page was already opened once by PageWorld, so these are its second and third
        // openings; the reset must not be a one-time step.
        foreach (var _ in new[] { 1, 2 })
        {
            w.Page.ScrollContent!.AnchoredPosition = new Vector2(0f, 240f);
            w.Page.OnOpenPage();
            Assert.Equal(0f, w.Page.ScrollContent.AnchoredPosition.Y);
        }
    }

    [Fact]
    public void The_native_render_pass_row_is_opaque_where_the_device_allows_them()
    {
        using var w = new PageWorld();
        // Gives the fader time to settle before its alpha is compared exactly.
        w.World.Host.Run(30);
        Assert.Equal(1f, w.Page.NativeRenderPassFader!.Alpha);
        // Off is tested because a choice that is already on cannot be pressed in any case and
        // would say nothing about the row.
        Assert.True(Choice(w.Page.NativeRenderPassEnabledToggle, EnabledSettings.Off).IsInteractable());
    }

    [Fact]
    public void On_a_device_without_native_render_passes_the_row_is_dimmed_and_a_press_changes_nothing()
    {
        using var w = new PageWorld("Mali-G77");
        var page = w.Page;
        w.World.Host.Run(30);
        Assert.Equal(0.4f, page.NativeRenderPassFader!.Alpha, 3);
        // On is not the current choice here, so it can be locked only because the whole row is,
        // not because it is selected.
        var on = Choice(page.NativeRenderPassEnabledToggle, EnabledSettings.On);
        Assert.False(on.IsInteractable());

        var center = ((RectTransform)on.Transform).WorldRect.Center;
        // Press and release at the centre of the toggle, a frame apart, form the complete click
        // that would select it if it were interactable.
        foreach (var phase in new[] { PointerPhase.Down, PointerPhase.Up })
        {
            Input.Feed.Pointer(new PointerEvent(PointerEvent.MousePointerId, phase, PointerButton.Left, center));
            w.World.Host.Run(1);
        }
        Assert.Equal(EnabledSettings.Off, Shown(page.NativeRenderPassEnabledToggle));
        // An accepted edit would have moved the tier to Custom and stored a configuration. The
        // unchanged tier and the missing key show that neither happened.
        Assert.Equal(RenderingTier.Medium, w.Settings.Tier);
        Assert.False(Preferences.HasKey(RenderSettingsWorld.ConfigKey));
    }
}
