/*
 * Assembles the options dialog as a hierarchy under the caller's parent: a full-size root with the
 * dialog and its fader, then a dim layer, then a centred panel of texts and a button. Build hands
 * the fader and close button to the dialog, and passes the heading and note through Localized.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using static Ostrel.Vesper01.UiKit;

namespace Ostrel.Vesper01;

/// <summary>The placeholder options panel the title and the HUD open: a note and a close control.</summary>
internal static class OptionPanelBuilder
{
    const float k_FadeSeconds = 0.25f;

    public static OptionDialog Build(RectTransform parent)
    {
        var rect = Stretch("Option Dialog", parent);
        var dialog = rect.SceneObject.AddComponent<OptionDialog>();
        // Starts at zero alpha, so the built dialog stays invisible until its fader raises it.
        dialog.Fader = Fader(rect.SceneObject, k_FadeSeconds, alpha: 0f);
        Image(Stretch("Dim", rect), null, Deep.WithAlpha(0.7f));
        var panel = PanelAt(rect, "Panel", new(0.5f), Vector2.Zero, new Vector2(860f, 460f));
        // Anchored across the panel's width, so the negative width is an inset: 860 - 112 leaves
        // 748, 56 clear on each side.
        Localized(Label(Place("Heading", panel, new(0f, 1f), new(1f, 1f), new(0f, -56f), new(-112f, 56f), new(0.5f, 1f)), "Options", 44, Ink),
            "オプション");
        Localized(Label(Place("Note", panel, new(0f, 1f), new(1f, 1f), new(0f, -140f), new(-112f, 140f), new(0.5f, 1f)),
            "Graphics, sound and language settings arrive in a coming update.", 30, Muted),
            "画質・サウンド・言語の設定は今後のアップデートで追加されます。");
        // Carries both languages in one string, so it needs no Localized call.
        dialog.CloseButton = TextButton(panel, "Close Button", "Close  閉じる", Raised, Ink, new(0.5f, 0f), new(0f, 76f), new(320f, 80f));
        return dialog;
    }

    /// <summary>Gives a label its Japanese wording; English is what it was made with.</summary>
    public static void Localized(Text text, string japanese)
    {
        var localized = text.SceneObject.AddComponent<MultiLingualText>();
        localized.Target = text;
        localized.Wordings = [new() { Language = SystemLanguage.Japanese, Content = japanese }];
    }
}
