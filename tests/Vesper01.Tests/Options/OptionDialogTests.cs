/*
 * Drives the options dialog inside a running game world, from the title screen and once from the
 * in-game HUD. Most tests take the dialog from AtTitle, start it with Show or Open, and then step
 * frames until a status, an alpha or a task reaches the expected state. The task returned by Show
 * marks the end of a whole visit: it stays pending while the dialog is open or fading out. Keys
 * and pointer events are queued through Input.Feed and need frames to act, while Choose sets a
 * toggle directly.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using static Ostrel.Vesper01.OptionDialog;

namespace Ostrel.Vesper01.Tests;

/// <summary>The real options dialog on the real title: its states, its pages, the back key and the links.</summary>
public sealed class OptionDialogTests
{
    /// <summary>
    /// The canvas is looked up only after the title reports ready. A missing object or component
    /// throws here instead of failing a later assertion.
    /// </summary>
    static OptionDialog AtTitle(GameWorld world)
    {
        world.RunUntil(GameWorld.TitleReady);
        return SceneObject.Find(TitleTemplate.CanvasName)!.GetComponent<TitleUI>()!.OptionDialog!;
    }

    /// <summary>
    /// Hands back the task of Show without waiting on it, because it completes only when the dialog
    /// has closed again. The wait is for the status Opened instead.
    /// </summary>
    static void Open(GameWorld world, OptionDialog dialog, out Task shown)
    {
        shown = dialog.Show();
        world.RunUntil(() => dialog.dialogStatus == DialogStatus.Opened);
    }

    /// <summary>
    /// Picks the toggle whose object is named after the enum member; Single throws if no toggle or
    /// more than one bears that name. Setting IsOn needs no pointer position, so the page holding
    /// the control need not be showing.
    /// </summary>
    static void Choose<T>(SwitchToggle<T>? control, T member) where T : struct, Enum =>
        control!.Toggles.Single(t => t.SceneObject.Name == member.ToString()).IsOn = true;

    [Fact]
    public void Close_acts_only_once_the_dialog_is_fully_open_and_show_ends_when_it_has_faded_out()
    {
        using var world = new GameWorld();
        var dialog = AtTitle(world);
        var shown = dialog.Show();
        // Three frames leave the fade partly done, which the alpha range below confirms.
        world.Host.Run(3);
        Assert.Equal(DialogStatus.Opening, dialog.dialogStatus);
        Assert.InRange(dialog.CanvasGroupFader!.Alpha, 0.01f, 0.99f);
        // Both ways of closing are tried during the fade-in. They must be dropped, not remembered
        // for later.
        dialog.OnClose();
        Input.Feed.Tap(Key.Escape);
        // Waits for any status other than Opening, so a close that took effect too early would
        // show up as a different status in the next assertion.
        world.RunUntil(() => dialog.dialogStatus != DialogStatus.Opening);
        Assert.Equal(DialogStatus.Opened, dialog.dialogStatus);
        Assert.Equal(1f, dialog.CanvasGroupFader.Alpha);

        dialog.OnClose();
        world.Host.Run(3);
        Assert.Equal(DialogStatus.Closing, dialog.dialogStatus);
        // A caller waiting on Show must not resume while the dialog is still fading out.
        Assert.False(shown.IsCompleted);
        world.RunUntil(() => shown.IsCompleted);
        Assert.Equal((0f, DialogStatus.Closed), (dialog.CanvasGroupFader.Alpha, dialog.dialogStatus));
        Assert.True(shown.IsCompletedSuccessfully);

        // The back key is given back: with nothing subscribed it quits.
        Input.Feed.Tap(Key.Escape);
        world.Host.Run(2);
        Assert.True(world.Host.QuitRequested);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_hud_opens_the_dialog_hides_its_controls_meanwhile_and_the_back_key_closes_it()
    {
        using var world = new GameWorld();
        world.RunUntil(GameWorld.TitleReady);
        SceneObject.Find(TitleTemplate.CanvasName)!.GetComponent<TitleUI>()!.Exit();
        // The pattern is false while the instance, its UI or the fader is null, so the wait covers
        // loading as well as the fade-in.
        world.RunUntil(() => InGame.Instance is { UI.Fader.Alpha: >= 1f });
        var hud = InGame.Instance!.UI!;
        var dialog = hud.OptionDialog!;

        hud.OptionButton!.Press();
        world.RunUntil(() => dialog.dialogStatus == DialogStatus.Opened);
        // The target is checked rather than the current alpha, since the fade of the HUD controls
        // may still be running when the dialog reports Opened.
        Assert.Equal(0f, hud.TopUIFader!.TargetAlpha);
        // The dialog needs the pointer: a held right button does not capture the mouse for looking meanwhile.
        Input.Feed.Pointer(new PointerEvent(PointerEvent.MousePointerId, PointerPhase.Down, PointerButton.Right, new Vector2(900f, 500f)));
        world.Host.Run(1);
        Assert.False(Input.CursorCaptured);
        Input.Feed.Tap(Key.Escape);
        world.RunUntil(() => dialog.dialogStatus == DialogStatus.Closed);
        world.RunUntil(() => hud.TopUIFader.Alpha >= 1f, maxFrames: 60);
        // The right button has been down since the dialog was open, so capture begins without a
        // new press once the dialog is gone. The release below ends it.
        Assert.True(Input.CursorCaptured);
        Input.Feed.Pointer(new PointerEvent(PointerEvent.MousePointerId, PointerPhase.Up, PointerButton.Right, new Vector2(900f, 500f)));
        world.Host.Run(1);
        Assert.False(Input.CursorCaptured);
        // The Escape that closed the dialog was used up by it and did not also quit the game.
        Assert.False(world.Host.QuitRequested);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Show_twice_opens_once_and_both_end_in_the_same_frame()
    {
        using var world = new GameWorld();
        var dialog = AtTitle(world);
        var first = dialog.Show();
        // This call arrives while the first is still fading in. It joins the same opening and gets
        // a task of its own to check.
        var second = dialog.Show();
        world.RunUntil(() => dialog.dialogStatus == DialogStatus.Opened);
        Input.Feed.Tap(Key.Escape);
        // Stops as soon as either task is done; finding both completed right after it, with no
        // further frame, proves that they end together.
        world.RunUntil(() => first.IsCompleted || second.IsCompleted);
        Assert.True(first.IsCompletedSuccessfully);
        Assert.True(second.IsCompletedSuccessfully);
        Assert.Equal(DialogStatus.Closed, dialog.dialogStatus);
    }

    [Fact]
    public void While_the_credits_are_up_the_back_key_closes_them_and_leaves_the_dialog_open()
    {
        using var world = new GameWorld();
        var dialog = AtTitle(world);
        Open(world, dialog, out var shown);
        Choose(dialog.PageToggle, OptionPageSettings.Misc);
        world.RunUntil(() => dialog.Pages[(int)OptionPageSettings.Misc].Alpha >= 1f);
        dialog.CreditButton!.Press();
        world.Host.Run(1);
        Assert.True(dialog.Credit!.ActiveSelf);

        // One press may close only the topmost layer: the credits go and the status stays Opened.
        // The second press, with the credits gone, closes the dialog.
        Input.Feed.Tap(Key.Escape);
        world.Host.Run(2);
        Assert.False(dialog.Credit.ActiveSelf);
        Assert.Equal(DialogStatus.Opened, dialog.dialogStatus);

        Input.Feed.Tap(Key.Escape);
        world.RunUntil(() => shown.IsCompleted);
        Assert.False(world.Host.QuitRequested);
    }

    [Fact]
    public void A_page_hides_the_others_at_once_and_every_opening_starts_on_graphics_with_the_settings_read_again()
    {
        using var world = new GameWorld();
        var dialog = AtTitle(world);
        Open(world, dialog, out var shown);
        Choose(dialog.PageToggle, OptionPageSettings.Sound);
        world.Host.Run(1);
        // After a single frame the four other pages are already at zero, while the chosen one is
        // checked by its target because it is still fading in.
        Assert.Equal([0f, 0f, 0f, 0f], dialog.Pages.Where((_, i) => i != (int)OptionPageSettings.Sound).Select(p => p.Alpha));
        Assert.Equal(1f, dialog.Pages[(int)OptionPageSettings.Sound].TargetAlpha);
        // The chosen page rises into place as it fades in; the ones left wait below theirs.
        RectTransform Page(OptionPageSettings page) => (RectTransform)dialog.Pages[(int)page].Transform;
        Assert.True(Page(OptionPageSettings.Sound).AnchoredPosition.Y < 0f);
        // Pages that are not chosen rest 24 units below their place, and the chosen one ends at
        // zero once its animation stops.
        Assert.Equal(-24f, Page(OptionPageSettings.Quality).AnchoredPosition.Y);
        world.RunUntil(() => !dialog.PageStates[(int)OptionPageSettings.Sound].IsAnimating, maxFrames: 60);
        Assert.Equal(0f, Page(OptionPageSettings.Sound).AnchoredPosition.Y);
        // Leaves the graphics list scrolled down, so that the zero offset checked after reopening
        // can only come from a reset.
        dialog.RenderDetail!.ScrollContent!.AnchoredPosition = new(0f, 300f);
        dialog.OnClose();
        world.RunUntil(() => shown.IsCompleted);

        // These changes bypass the controls while the dialog is closed. The rows can show them
        // only if opening reads the settings again.
        GameAudioSettings.I!.SetVolume(SoundOption.MixerTypes.Fx, 25);
        GameAudioSettings.I.SetEnabled(SoundOption.MixerTypes.Ambience, false);
        Open(world, dialog, out _);
        Assert.True(dialog.PageToggle!.Toggles[(int)OptionPageSettings.Quality].IsOn);
        Assert.Equal([1f, 0f, 0f, 0f, 0f], dialog.Pages.Select(p => p.Alpha));
        Assert.Equal(0f, dialog.RenderDetail.ScrollContent.AnchoredPosition.Y);
        // The effects row shows its new volume of 25. The ambience row shows 0 because its group
        // is off, whatever volume is stored, and its slider is locked for the same reason.
        Assert.Equal(("25", "0"), (dialog.soundEffect!.rateTMP!.Content, dialog.ambientSounds!.rateTMP!.Content));
        Assert.False(dialog.ambientSounds.slider!.Interactable);
    }

    [Fact]
    public void The_sound_and_language_pages_write_through_the_settings_and_the_screen_keeps_its_language()
    {
        using var world = new GameWorld();
        var dialog = AtTitle(world);
        Open(world, dialog, out _);
        dialog.bgm!.slider!.Value = 63f;
        Choose(dialog.soundEffect!.SoundToggle, SoundSettings.Off);
        Choose(dialog.Language, LanguageSettings.JP);

        // The first out value is the switch and the second the volume, so music is checked for 63
        // and effects for being off.
        Assert.True(GameAudioSettings.I!.TryGet(SoundOption.MixerTypes.Music, out _, out var music));
        Assert.True(GameAudioSettings.I.TryGet(SoundOption.MixerTypes.Fx, out var effects, out _));
        Assert.Equal((63, false), (music, effects));
        Assert.Equal(SystemLanguage.Japanese, GameLanguageSettings.I!.GetCurrentLanguage());
        // The language setting is Japanese by now, yet the title already on screen keeps its
        // English text.
        Assert.Equal("Options", dialog.Transform.Find("Panel/Title")!.SceneObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_work_in_the_licence_index_brings_its_licence_to_the_top_of_the_list()
    {
        using var world = new GameWorld();
        var dialog = AtTitle(world);
        Open(world, dialog, out _);
        Choose(dialog.PageToggle, OptionPageSettings.License);
        world.RunUntil(() => dialog.Pages[(int)OptionPageSettings.License].Alpha >= 1f);
        var page = dialog.Pages[(int)OptionPageSettings.License].Transform;
        var view = (RectTransform)page.Find("Texts/License List")!;
        var jump = page.Find("Index/raylib")!.SceneObject.GetComponent<ScrollToItem>()!;

        jump.Button!.Press();
        world.Host.Run(1);
        // Both top edges are taken in world space, since the item and the list have different
        // parents, and are compared to one decimal place.
        Assert.Equal(view.WorldRect.YMax, jump.Item!.WorldRect.YMax, 1);
        Assert.Equal("raylib", jump.Item.SceneObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_policy_pages_open_in_japanese_for_japanese_and_in_english_otherwise()
    {
        using var world = new GameWorld();
        var dialog = AtTitle(world);
        // The order matters: the slice below skips the first link and matches the other four to
        // the file names by position.
        string[] links = [dialog.TwitterURL, dialog.PrivacyPolicyURL, dialog.PrivacyPolicyENURL, dialog.TermOfServiceURL, dialog.TermOfServiceENURL];
        Assert.All(links, link => Assert.True(Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps, link));
        Assert.Equal(["/privacy_policy.html", "/privacy_policy_en.html", "/terms.html", "/terms_en.html"],
            links[1..].Select(link => link[link.LastIndexOf('/')..]));

        (SystemLanguage Language, string Privacy, string Terms)[] cases =
        [
            (SystemLanguage.Japanese, dialog.PrivacyPolicyURL, dialog.TermOfServiceURL),
            (SystemLanguage.English, dialog.PrivacyPolicyENURL, dialog.TermOfServiceENURL),
        ];
        // The links are read after each language change on the same dialog, which shows that they
        // follow the current language and are not fixed when it is built.
        foreach (var (language, privacy, terms) in cases)
        {
            GameLanguageSettings.I!.SetLanguage(language);
            Assert.Equal((privacy, terms), (dialog.PrivacyPolicyLink, dialog.TermOfServiceLink));
        }
    }
}
