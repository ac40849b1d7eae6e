/*
 * Builds the graphics page as one scrolling list and returns its RenderDetailPage with the toggles
 * assigned. The list stacks its children in the order they are made, so the order of statements in
 * Build is the order on screen. Each row is made by Row and given its switch by RowSwitch, with
 * OnOffRow joining the two for plain on-off features. No current values are set here; the code
 * only creates the controls and connects them.
 */
using Ostrel.Engine.UI;
using static Ostrel.Vesper01.GameRenderSettings;
using static Ostrel.Vesper01.OptionDialog;
using static Ostrel.Vesper01.OptionWidgets;
using static Ostrel.Vesper01.UiKit;

namespace Ostrel.Vesper01;

/// <summary>The graphics page: the tier row, then one row per feature, every choice read best first.</summary>
internal static class RenderDetailPageBuilder
{
    public const string TierRowName = "Tier Row";
    public const string AntiAliasingRowName = "Anti-aliasing Row";
    public const string NativeRenderPassRowName = "Native Render Pass Row";
    const float k_RowFadeSeconds = 0.2f;
    const float k_TierGap = 10f;

    public static RenderDetailPage Build(RectTransform page)
    {
        // Only the content is kept, as the rows go into it and nothing here needs the view.
        var (_, list) = ScrollList(page, "Graphics List", RowSpacing);
        var detail = page.SceneObject.AddComponent<RenderDetailPage>();
        detail.ScrollContent = list;

        // The tier leads the page: a brighter row, set apart from the features below it.
        var tierRow = Row(list, TierRowName, OptionTexts.Graphics.Tier, fill: Raised.WithAlpha(0.9f));
        // The only switch with Custom among its choices. RowSwitch allows 150 units per choice
        // plus 4 at each end, so four choices make it 608 wide.
        detail.QualityToggle = RowSwitch<QualityToggle, QualitySettings>(tierRow,
            [(QualitySettings.High, OptionTexts.High), (QualitySettings.Medium, OptionTexts.Medium), (QualitySettings.Low, OptionTexts.Low), (QualitySettings.Custom, OptionTexts.Graphics.Custom)]);
        // The list's own spacing applies on both sides of the spacer, so the visible gap is 6 + 10
        // + 6 = 22 units against 6 between the other rows.
        Spacer(list, k_TierGap);
        // The widest switch: five choices take 5 × 150 + 8 = 758 units. With the 14 at the right
        // and a label box ending at 748, a row narrower than 1520 makes the switch overlap that
        // box.
        detail.ResolutionToggle = RowSwitch<ResolutionToggle, Resolution>(Row(list, "Resolution Row", OptionTexts.Graphics.Resolution),
        [
            (Resolution.Extreme, OptionTexts.Graphics.FullResolution), (Resolution.VeryHigh, new("1080p", "1080p")), (Resolution.High, new("900p", "900p")),
            (Resolution.Medium, new("720p", "720p")), (Resolution.Low, new("600p", "600p")),
        ]);
        detail.AntiAliasingToggle = RowSwitch<AntiAliasingToggle, AntiAliasingSettings>(Row(list, AntiAliasingRowName, OptionTexts.Graphics.AntiAliasing),
            [(AntiAliasingSettings.TAA, OptionTexts.Graphics.Temporal), (AntiAliasingSettings.EDAA, OptionTexts.Graphics.Edge), (AntiAliasingSettings.Off, OptionTexts.Off)]);
        detail.FSREnabledToggle = OnOffRow(list, "Upscaling Row", OptionTexts.Graphics.Upscaling);
        detail.BloomEnabledToggle = OnOffRow(list, "Bloom Row", OptionTexts.Graphics.Bloom);
        detail.ReflectionEnabledToggle = OnOffRow(list, "Reflections Row", OptionTexts.Graphics.Reflections);
        detail.LensFlareEnabledToggle = OnOffRow(list, "Lens Flare Row", OptionTexts.Graphics.LensFlare);
        // There is no Medium here; the segments divide the track by the number of choices given,
        // so three fill it evenly.
        detail.SSAOQualityToggle = RowSwitch<SSAOQualityToggle, SSAOQualitySettings>(Row(list, "Ambient Occlusion Row", OptionTexts.Graphics.AmbientOcclusion),
            [(SSAOQualitySettings.High, OptionTexts.High), (SSAOQualitySettings.Low, OptionTexts.Low), (SSAOQualitySettings.Off, OptionTexts.Off)]);
        detail.VolumetricFogEnabledToggle = OnOffRow(list, "Volumetric Fog Row", OptionTexts.Graphics.VolumetricFog);
        // Uses the same toggle type as the preset row, but each switch has a ToggleGroup of its
        // own, so a choice in one does not clear the other.
        detail.PhysicsQualityToggle = RowSwitch<QualityToggle, QualitySettings>(Row(list, "Debris Row", OptionTexts.Graphics.Debris),
            [(QualitySettings.High, OptionTexts.High), (QualitySettings.Medium, OptionTexts.Medium), (QualitySettings.Low, OptionTexts.Low)]);

        // Built without OnOffRow because that returns only the toggle, and the row itself is
        // needed for the fader.
        var nativeRow = Row(list, NativeRenderPassRowName, OptionTexts.Graphics.NativeRenderPass);
        detail.NativeRenderPassEnabledToggle = RowSwitch<EnabledToggle, EnabledSettings>(nativeRow, OnOff);
        // The fader sits on the row's own object, so the background, label and switch fade as one.
        detail.NativeRenderPassFader = Fader(nativeRow.SceneObject, k_RowFadeSeconds);
        return detail;
    }

    static EnabledToggle OnOffRow(RectTransform list, string name, Wording label) => RowSwitch<EnabledToggle, EnabledSettings>(Row(list, name, label), OnOff);
}
