using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using static Ostrel.Vesper01.UiKit;

namespace Ostrel.Vesper01;

/// <summary>The in-game controller with its heads-up display: the options button and a controls hint.</summary>
internal static class InGameTemplate
{
    public const string Name = "InGame";
    const float k_FadeSeconds = 0.6f;
    const float k_ControlsFadeSeconds = 0.3f;

    public static ObjectTemplate Build() => new(Name, root =>
    {
        var inGame = root.AddComponent<InGame>();
        var hud = SceneObject.Create<RectTransform>("HUD", root.Transform);
        var canvas = Canvas(hud, sortingOrder: 10);
        var ui = hud.AddComponent<InGameUI>();
        inGame.UI = ui;
        ui.RootCanvasGroup = hud.AddComponent<CanvasGroup>();

        var faded = Stretch("HUD Root", canvas);
        ui.Fader = Fader(faded.SceneObject, k_FadeSeconds, alpha: 0f);
        var top = Stretch("Top UI", faded);
        ui.TopUIFader = Fader(top.SceneObject, k_ControlsFadeSeconds);

        var optionButton = IconButton(top, "Option Button", UISprites.IconOptions, new(1f, 1f), new(-90f, -90f));
        ui.OptionButton = optionButton;
        ui.OptionButtonFader = Fader(optionButton.SceneObject, k_ControlsFadeSeconds);

        var hint = Place("Hint", top, Vector2.Zero, Vector2.Zero, new(40f, 40f), new(760f, 64f), Vector2.Zero);
        Image(hint, UISprites.Pill, Deep.WithAlpha(0.55f), ImageType.Sliced, raycast: false);
        var hintText = Label(Stretch("Label", hint), "Carry the lantern to the shrine  ·  WASD  ·  Shift", 26, Ink, TextAnchor.MiddleCenter);
        OptionPanelBuilder.Localized(hintText, "灯を山の社へ運ぼう　・　WASD　・　Shift");

        ui.OptionDialog = OptionPanelBuilder.Build(canvas);
    });
}
