/*
 * Assembles the whole options dialog under a parent and returns its OptionDialog with the
 * controls, faders and link addresses assigned. Build works from back to front: the dimmed screen,
 * the panel with its header, the pages, then the credits. The five pages are stretched over the
 * same area, and each gets a fader that starts at alpha 0 and a UIState that starts hidden, so
 * showing one is left to the dialog. The other page builders fill the pages and hand back or store
 * the controls the dialog needs.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using Ostrel.UI;
using Ostrel.UI.Animations;
using Ostrel.UI.Animations.TransitionStates;
using static Ostrel.Vesper01.OptionDialog;
using static Ostrel.Vesper01.OptionWidgets;
using static Ostrel.Vesper01.UiKit;

namespace Ostrel.Vesper01;

/// <summary>
/// The options dialog the title and the HUD open: a dimmed screen, a dusk panel with the title, the tab row
/// and the close control along its top, the five pages below, and the credits over everything.
/// </summary>
internal static class OptionDialogBuilder
{
    public const string Name = "Option Dialog";
    public const string CreditsName = "Option Credits";
    const float k_FadeSeconds = 0.25f;
    const float k_PageFadeSeconds = 0.18f;
    /// <summary>
    /// Longer than the 0.18-second fade, so when both start together the page is opaque for the
    /// last 0.12 seconds of its rise.
    /// </summary>
    const float k_PageRiseSeconds = 0.3f;
    const float k_PageRise = 24f;
    const float k_CreditsScrollSeconds = 36f;
    const float k_HeaderHeight = 112f;
    /// <summary>
    /// X is the margin at the left and right, Y the margin at the top and bottom.
    /// </summary>
    static readonly Vector2 s_PanelMargin = new(120f, 48f);

    public static OptionDialog Build(RectTransform parent)
    {
        var root = Stretch(Name, parent);
        var dialog = root.SceneObject.AddComponent<OptionDialog>();
        // The dialog starts fully transparent, so building it shows nothing until this fader
        // raises the alpha.
        dialog.CanvasGroupFader = Fader(root.SceneObject, k_FadeSeconds, alpha: 0f);
        // The project page goes into TwitterURL, just as MiscPageBuilder puts the project card's
        // button into SnsButton.
        dialog.TwitterURL = GameLinks.Project;
        dialog.PrivacyPolicyURL = GameLinks.PrivacyPolicy;
        dialog.PrivacyPolicyENURL = GameLinks.PrivacyPolicyEnglish;
        dialog.TermOfServiceURL = GameLinks.TermsOfService;
        dialog.TermOfServiceENURL = GameLinks.TermsOfServiceEnglish;

        Image(Stretch("Dim", root), null, Night.WithAlpha(0.8f));
        var panel = PanelFrame(root);
        Header(panel, dialog);

        // The top inset is 112 + 24 = 136, so the pages begin 24 units below the header's rule.
        var pages = Inset("Pages", panel, 48f, 48f, k_HeaderHeight + 24f, 40f);
        var faders = new List<CanvasGroupFader>();
        var motions = new List<UIState>();
        // Adds one entry to each list per call, so the same index in both means the same page. The
        // order of the calls below becomes the order of dialog.Pages and dialog.PageStates, and it
        // matches the order of the tabs in Header.
        RectTransform Page(OptionPageSettings kind)
        {
            var page = Stretch($"{kind} Page", pages);
            faders.Add(Fader(page.SceneObject, k_PageFadeSeconds, alpha: 0f));
            motions.Add(PageMotion(page.SceneObject));
            return page;
        }
        dialog.RenderDetail = RenderDetailPageBuilder.Build(Page(OptionPageSettings.Quality));
        (dialog.bgm, dialog.soundEffect, dialog.ambientSounds) = SoundPageBuilder.Build(Page(OptionPageSettings.Sound));
        LicensePageBuilder.Build(Page(OptionPageSettings.License));
        MiscPageBuilder.Build(Page(OptionPageSettings.Misc), dialog);
        dialog.Language = LanguagePageBuilder.Build(Page(OptionPageSettings.Language));
        dialog.Pages = faders;
        dialog.PageStates = motions;

        // The credits hang from the root and not from the panel, so they can cover the whole
        // dialog, and they are made last to lie on top of it.
        var credits = CreditsPanel.Build(root, CreditsName, k_CreditsScrollSeconds, Night);
        credits.CloseButton = IconButton((RectTransform)credits.Transform, "Close Button", GameIcons.Close, new(1f, 1f), new(-90f, -90f));
        dialog.Credit = credits.SceneObject;
        return dialog;
    }

    static RectTransform PanelFrame(RectTransform root)
    {
        // The shadow reaches 24 units past the panel at each side, 14 above it and 34 below, so it
        // seems to fall downwards. It is made before the panel so that it lies behind.
        var shadow = Inset("Panel Shadow", root, s_PanelMargin.X - 24f, s_PanelMargin.X - 24f, s_PanelMargin.Y - 14f, s_PanelMargin.Y - 34f);
        Image(shadow, UISprites.Shadow, Color.Black.WithAlpha(0.6f), ImageType.Sliced, raycast: false);
        var panel = Inset("Panel", root, s_PanelMargin.X, s_PanelMargin.X, s_PanelMargin.Y, s_PanelMargin.Y);
        Image(panel, UISprites.Panel, Panel, ImageType.Sliced);
        return panel;
    }

    // The top band: the dialog's name at the left, the tabs across the middle, the close control at the right.
    static void Header(RectTransform panel, OptionDialog dialog)
    {
        var icon = Place("Icon", panel, new(0f, 1f), new(0f, 1f), new(72f, -k_HeaderHeight * 0.5f), new(44f, 44f));
        Image(icon, GameIcons.Options, Amber, raycast: false).PreserveAspect = true;
        OptionWidgets.Label(Place("Title", panel, new(0f, 1f), new(0f, 1f), new(112f, -k_HeaderHeight * 0.5f), new(280f, 60f), new(0f, 0.5f)), OptionTexts.Title, 42, Ink);

        var tabs = Place("Tabs", panel, new(0f, 1f), new(1f, 1f), new(0f, -k_HeaderHeight * 0.5f), new(0f, 76f));
        // Only the left and right edges change; keeping each offset's Y preserves the height of
        // 76. The left edge at 400 clears the title, which ends at 112 + 280 = 392, and the 140 at
        // the right leaves room for the close button.
        tabs.OffsetMin = new Vector2(400f, tabs.OffsetMin.Y);
        tabs.OffsetMax = new Vector2(-140f, tabs.OffsetMax.Y);
        // Switch names each segment after its enum member, which is how the toggle knows the page,
        // so the labels can be reworded freely.
        dialog.PageToggle = Switch<OptionPageToggle, OptionPageSettings>(tabs,
        [
            (OptionPageSettings.Quality, OptionTexts.Tabs.Quality), (OptionPageSettings.Sound, OptionTexts.Tabs.Sound),
            (OptionPageSettings.License, OptionTexts.Tabs.License), (OptionPageSettings.Misc, OptionTexts.Tabs.Misc),
            (OptionPageSettings.Language, OptionTexts.Tabs.Language),
        ], fontSize: 28);

        dialog.CloseButton = IconButton(panel, "Close Button", GameIcons.Close, new(1f, 1f), new(-76f, -k_HeaderHeight * 0.5f), 76f);
        var rule = Place("Rule", panel, new(0f, 1f), new(1f, 1f), new(0f, -k_HeaderHeight), new(-80f, 2f));
        Image(rule, null, Ink.WithAlpha(0.08f), raycast: false);
    }

    // A page rises into place as it fades in; its fader owns the alpha, so the motion moves it only, and a page
    // left is hidden at once.
    static UIState PageMotion(SceneObject page)
    {
        var state = page.AddComponent<UIState>();
        state.State = State.TemporaryHidden;
        Transition<RectTransform_anchoredPosition, Vector2, Vector2Curve>(page, State.Shown, Vector2.Zero, k_PageRiseSeconds, Easing.OutCubic);
        // With a duration of zero the page jumps to 24 units below its place, which is where the
        // next rise starts.
        Transition<RectTransform_anchoredPosition, Vector2, Vector2Curve>(page, State.HiddenStates, new Vector2(0f, -k_PageRise), 0f);
        return state;
    }
}
