/*
 * Assembles the level's controller object and its HUD, wiring each widget into InGameUI as it is
 * created so the controller reaches them through inGame.UI. Build lays out nested groups, from HUD
 * Root to Top UI to Touch Controls, and the helpers below fill the last one. Each helper returns
 * the component that Build stores, except the jump button, which is tied to the game only by its
 * input name. Creation order is also drawing order, so moving a block changes what covers what.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using Ostrel.UI;
using Ostrel.UI.Animations;
using static Ostrel.Vesper01.UiKit;

namespace Ostrel.Vesper01;

/// <summary>
/// The in-game controller with its heads-up display: the movement stick bottom-left, the action and jump
/// buttons bottom-right, the camera pad over the right half, the options button and a controls hint.
/// </summary>
internal static class InGameTemplate
{
    public const string Name = "InGame";
    public const string ActionButtonName = "Action Button";
    public const string StickName = "Virtual Stick";
    public const string CameraPadName = "Camera Pad";
    /// <summary>The virtual buttons the HUD presses.</summary>
    public const string ActionButtonInput = "Action";
    public const string JumpButtonInput = "Jump";
    const float k_FadeSeconds = 0.6f;
    const float k_ControlsFadeSeconds = 0.3f;
    const float k_ActionFadeSeconds = 0.25f;
    /// <summary>How the action button moves in and out, as data under the resources folder.</summary>
    public const string ActionButtonMotion = "UI/ActionButton";

    public static ObjectTemplate Build() => new(Name, root =>
    {
        var inGame = root.AddComponent<InGame>();
        GameSound.Emit(root, GameSound.LevelMusic);
        var hud = SceneObject.Create<RectTransform>("HUD", root.Transform);
        var canvas = Canvas(hud, sortingOrder: 10);
        var ui = hud.AddComponent<InGameUI>();
        inGame.UI = ui;
        ui.RootCanvasGroup = hud.AddComponent<CanvasGroup>();

        var faded = Stretch("HUD Root", canvas);
        // HUD Root starts at alpha 0, so the HUD stays invisible until this fader is raised. Top
        // UI has its own, faster fader inside it, which lets the controls fade without touching
        // the outer one.
        ui.Fader = Fader(faded.SceneObject, k_FadeSeconds, alpha: 0f);
        var top = Stretch("Top UI", faded);
        ui.TopUIFader = Fader(top.SceneObject, k_ControlsFadeSeconds);

        // Drawn first, so the buttons above take their own presses.
        var controls = Stretch("Touch Controls", top);
        ui.MoveCamera = CameraPad(controls);
        ui.VirtualStick = Stick(controls);
        ui.ActionButton = ActionButton(controls);
        ui.ActionButtonState = ActionButtonState(ui.ActionButton);
        JumpButton(controls);
        // The touch controls start inactive, and the same object is handed to MobileInputDisabler
        // as its target. The hint and options button are siblings under Top UI, so they stay
        // active regardless.
        controls.SceneObject.SetActive(false);
        hud.AddComponent<MobileInputDisabler>().Targets = [controls.SceneObject];

        var optionButton = IconButton(top, "Option Button", GameIcons.Options, new(1f, 1f), new(-90f, -90f));
        ui.OptionButton = optionButton;
        ui.OptionButtonFader = Fader(optionButton.SceneObject, k_ControlsFadeSeconds);

        var hint = Place("Hint", top, new(0f, 1f), new(0f, 1f), new(40f, -40f), new(760f, 60f), new(0f, 1f));
        Image(hint, UISprites.Pill, Deep.WithAlpha(0.55f), ImageType.Sliced, raycast: false);
        var hintText = Label(Stretch("Label", hint), "Carry the lantern to the shrine  ·  stick or WASD  ·  drag right to look", 24, Ink, TextAnchor.MiddleCenter);
        Localized(hintText, "灯を山の社へ運ぼう　・　スティック／WASD　・　右側をドラッグで視点");

        // Parented to the canvas rather than to HUD Root, so fading the HUD leaves the dialog's
        // alpha alone; built last, it draws over the HUD.
        ui.OptionDialog = OptionDialogBuilder.Build(canvas);
    });

    static MoveCamera CameraPad(RectTransform controls)
    {
        // Anchors from (0.5, 0) to (1, 1) with zero size make the pad exactly the right half of
        // its parent at any resolution.
        var pad = Place(CameraPadName, controls, new(0.5f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero);
        // Invisible, but unlike the marker it does not turn raycasts off, so the empty area can
        // still receive drags.
        Image(pad, null, Color.Clear);
        var marker = Place("Touch Marker", pad, new(0.5f), new(0.5f), Vector2.Zero, new(96f, 96f));
        Image(marker, HudSprites.TouchMarker, Ink.WithAlpha(0.6f), raycast: false);
        var camera = pad.SceneObject.AddComponent<MoveCamera>();
        camera.TouchPointer = marker;
        return camera;
    }

    static VirtualStick Stick(RectTransform controls)
    {
        var stickBase = Place(StickName, controls, Vector2.Zero, Vector2.Zero, new(250f, 250f), new(280f, 280f));
        Image(stickBase, HudSprites.StickBase, Ink.WithAlpha(0.7f));
        var knob = Place("Knob", stickBase, new(0.5f), new(0.5f), Vector2.Zero, new(128f, 128f));
        // With raycasts off, a press on the knob reaches the base, which carries the VirtualStick.
        Image(knob, HudSprites.StickKnob, Amber.WithAlpha(0.92f), raycast: false);
        var stick = stickBase.SceneObject.AddComponent<VirtualStick>();
        stick.StickTransform = knob;
        return stick;
    }

    static MobileButton ActionButton(RectTransform controls)
    {
        var button = RoundButton(controls, ActionButtonName, new(-190f, 230f), 156f, Amber);
        var icon = Place("Icon", button.Rect, new(0.5f), new(0.5f), Vector2.Zero, new(72f, 72f));
        var iconImage = Image(icon, HudSprites.Interact, Ink, raycast: false);
        var key = Place("Key", button.Rect, new(1f, 0f), new(1f, 0f), new(-14f, 14f), new(44f, 44f));
        Image(key, UISprites.Circle, Deep.WithAlpha(0.85f), raycast: false);
        Label(Stretch("Label", key), "E", 24, Ink, TextAnchor.MiddleCenter);
        button.Control.ButtonName = ActionButtonInput;
        button.Control.Icon = iconImage;
        button.Control.Shortcut = Key.E;
        // Sits on the button's root, so disc, rim, icon and key badge fade as one. It starts at 0,
        // and HUD Root must be faded in as well before the button shows.
        button.Control.Fader = Fader(button.Rect.SceneObject, k_ActionFadeSeconds, alpha: 0f);
        return button.Control;
    }

    // The button waits hidden; its fader owns the alpha, the states move it (scale, and the icon's slide and turn).
    static UIState ActionButtonState(MobileButton button)
    {
        var state = button.SceneObject.AddComponent<UIState>();
        // Matches the fader's starting alpha of 0, so state and appearance agree before the first
        // transition.
        state.State = State.TemporaryHidden;
        button.SceneObject.AddComponent<TransitionStateSet>().Asset = TransitionStateSetAsset.Load(ActionButtonMotion);
        return state;
    }

    static void JumpButton(RectTransform controls)
    {
        var button = RoundButton(controls, "Jump Button", new(-390f, 150f), 112f, Muted);
        Image(Place("Icon", button.Rect, new(0.5f), new(0.5f), Vector2.Zero, new(64f, 64f)), HudSprites.Jump, Ink, raycast: false);
        button.Control.ButtonName = JumpButtonInput;
    }

    /// <summary>
    /// Shared base of the action and jump buttons. Position is measured from the bottom-right
    /// corner, hence the negative x values; callers add the icon and input name to the returned
    /// pair.
    /// </summary>
    static (RectTransform Rect, MobileButton Control) RoundButton(RectTransform controls, string name, Vector2 position, float size, Color rim)
    {
        var rect = Place(name, controls, new(1f, 0f), new(1f, 0f), position, new(size, size));
        Image(rect, UISprites.Circle, Raised.WithAlpha(0.85f));
        // Stretched anchors with zero size keep the rim as large as its button, 156 or 112 units,
        // without passing the size again.
        Image(Place("Rim", rect, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), UISprites.Ring, rim.WithAlpha(0.9f), raycast: false);
        return (rect, rect.SceneObject.AddComponent<MobileButton>());
    }
}
