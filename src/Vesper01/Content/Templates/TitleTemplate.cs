using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using Ostrel.UI;
using Ostrel.UI.Animations;
using Ostrel.UI.Animations.TransitionStates;
using static Ostrel.Vesper01.UiKit;

namespace Ostrel.Vesper01;

/// <summary>
/// The title: a lantern on a rock under the dusk sky, the title screen over it, and the "Title" cutscene
/// (a slow push-in on the lantern) that plays while the screen fades out.
/// </summary>
internal static class TitleTemplate
{
    public const string Name = "Title";
    public const string StartButtonName = "Start Button";
    public const string CanvasName = "Title Canvas";
    const float k_FadeSeconds = 0.8f;
    const float k_TopUIFadeSeconds = 0.35f;

    // The entrance: the items rise into their places one after another while the cover lifts.
    const float k_EntranceStart = 0.35f;
    const float k_EntranceStagger = 0.1f;
    const float k_EntranceRise = 44f;
    const float k_EntranceFadeSeconds = 0.65f;
    const float k_EntranceRiseSeconds = 0.9f;

    public static ObjectTemplate Build() => new(Name, root =>
    {
        var title = root.AddComponent<Title>();
        GameSound.Emit(root, GameSound.TitleMusic);
        TitleBackdrop.Build(root.Transform);
        title.UI = BuildScreen(root.Transform);
    });

    static TitleUI BuildScreen(Transform root)
    {
        var screen = SceneObject.Create<RectTransform>(CanvasName, root);
        var canvas = Canvas(screen, sortingOrder: 10);
        var ui = screen.AddComponent<TitleUI>();
        ui.Fader = Fader(screen, k_FadeSeconds);

        var shade = Place("Shade", canvas, Vector2.Zero, new Vector2(0.55f, 1f), Vector2.Zero, Vector2.Zero, new Vector2(0f, 0.5f));
        var shadeImage = shade.SceneObject.AddComponent<RawImage>();
        shadeImage.Texture = Gradient("Title Shade", Night.WithAlpha(0.8f), Night.WithAlpha(0f), horizontal: true);
        shadeImage.RaycastTarget = false;

        var top = Stretch("Top UI", canvas);
        ui.TopUIFader = Fader(top.SceneObject, k_TopUIFadeSeconds);

        var emblem = Image(Place("Emblem", top, new(0f, 0.5f), new(0f, 0.5f), new(200f, 250f), new Vector2(150f)), TitleEmblems.Lantern(), Amber, raycast: false);
        var localizedEmblem = emblem.SceneObject.AddComponent<MultiLingualImage>();
        localizedEmblem.Target = emblem;
        localizedEmblem.Pictures = [new() { Language = SystemLanguage.English, Sprite = emblem.Sprite }, new() { Language = SystemLanguage.Japanese, Sprite = TitleEmblems.Lamp() }];

        Label(Place("Game Title", top, new(0f, 0.5f), new(0f, 0.5f), new(140f, 110f), new(900f, 130f), new(0f, 0.5f)), "Vesper01", 110, Ink);
        var subtitle = Label(Place("Subtitle", top, new(0f, 0.5f), new(0f, 0.5f), new(146f, 20f), new(900f, 50f), new(0f, 0.5f)), "Carry the last light up the valley", 34, Muted);
        Localized(subtitle, "最後の灯を谷の上へ");

        ui.ExitButton = TextButton(top, StartButtonName, "Start", Amber, Deep, new(0f, 0.5f), new(300f, -150f), new(320f, 88f), 38);
        Localized(ui.ExitButton.GetComponentInChildren<Text>(includeInactive: true)!, "はじめる");
        ui.OptionButton = IconButton(top, "Option Button", GameIcons.Options, new(1f, 1f), new(-90f, -90f));
        var version = Label(Place("Version", top, new(1f, 0f), new(1f, 0f), new(-40f, 40f), new(400f, 36f), new(1f, 0f)),
            $"v{GameInfo.Version}", 24, Muted, TextAnchor.LowerRight);
        ui.VersionInfo = version;
        Label(Place("Hint", top, new(0.5f, 0f), new(0.5f, 0f), new(0f, 60f), new(1200f, 36f)),
            "WASD move · Shift run · Esc back", 24, Muted.WithAlpha(0.8f), TextAnchor.MiddleCenter);

        // The version label is hidden when the screen wakes, so it takes no part.
        ui.Entrance = [.. top.Children.Where(item => item != version.Transform).Select(item => Entrance((RectTransform)item))];

        ui.OptionDialog = OptionDialogBuilder.Build(canvas);
        return ui;
    }

    /// <summary>
    /// The item waits below its place, transparent, and rises into it when its state is shown, later the further
    /// down the list of the title's items it is.
    /// </summary>
    static UIState Entrance(RectTransform item)
    {
        var sceneObject = item.SceneObject;
        var state = sceneObject.AddComponent<UIState>();
        state.State = State.Initialized;
        var delay = sceneObject.AddComponent<UIStateSiblingIndexDelay>();
        delay.TargetStates = State.Shown;
        delay.Delay = k_EntranceStagger;

        sceneObject.AddComponent<CanvasGroup>();
        Transition<CanvasGroup_alpha, float, FloatCurve>(sceneObject, State.Shown, 1f, k_EntranceFadeSeconds, Easing.OutQuad, k_EntranceStart);
        Transition<CanvasGroup_alpha, float, FloatCurve>(sceneObject, State.HiddenStates, 0f, 0f);
        var place = item.AnchoredPosition;
        Transition<RectTransform_anchoredPosition, Vector2, Vector2Curve>(sceneObject, State.Shown, place, k_EntranceRiseSeconds, Easing.OutCubic, k_EntranceStart);
        Transition<RectTransform_anchoredPosition, Vector2, Vector2Curve>(sceneObject, State.HiddenStates, place - new Vector2(0f, k_EntranceRise), 0f);
        return state;
    }
}
