using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using Ostrel.UI;
using Ostrel.UI.Animations;
using Ostrel.UI.Animations.TransitionStates;
using static Ostrel.Vesper01.UiKit;

namespace Ostrel.Vesper01;

/// <summary>The scrolling credits, built for the ending (over the black cover) and for the options dialog (over its own backdrop).</summary>
internal static class CreditsPanel
{
    // The title eases in as the credits open: it fades and grows into place while it rises into view.
    const float k_TitleDelay = 0.5f;
    const float k_TitleFadeSeconds = 1.4f;
    const float k_TitleGrowSeconds = 1.8f;
    const float k_TitleStartScale = 0.85f;

    /// <summary>An inactive credits panel covering <paramref name="parent"/>; a <paramref name="backdrop"/> that is not clear also takes the pointer.</summary>
    public static CreditController Build(RectTransform parent, string name, float scrollSeconds, Color backdrop)
    {
        var panel = Stretch(name, parent);
        var credits = panel.SceneObject.AddComponent<CreditController>();
        credits.UIState = panel.SceneObject.AddComponent<UIState>();
        credits.UIState.State = State.Initialized;
        credits.Duration = scrollSeconds;
        panel.SceneObject.AddComponent<RectMask>();
        Image(panel, null, backdrop);

        var content = Place("Content", panel, new(0.5f, 0f), new(0.5f, 0f), Vector2.Zero, new(1200f, 0f), new(0.5f, 1f));
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 18f;
        layout.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        credits.Content = content;

        foreach (var entry in CreditsText.Entries)
        {
            var (size, color, height) = entry.Kind switch
            {
                CreditsText.Kind.Title => (84, Ink, 140f),
                CreditsText.Kind.Role => (30, Amber, 46f),
                CreditsText.Kind.Name => (40, Ink, 56f),
                _ => (10, Ink, 80f),
            };
            var line = Place(entry.Kind.ToString(), content, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(0f, height));
            line.SceneObject.AddComponent<LayoutElement>().PreferredHeight = height;
            if (entry.English.Length == 0)
                continue;
            var text = Label(Stretch("Label", line), entry.English, size, color, TextAnchor.MiddleCenter);
            if (entry.Japanese != entry.English)
                Localized(text, entry.Japanese);
            if (entry == CreditsText.Entries[0])
                EaseIn(text.SceneObject);
        }

        var lastPage = Place("Last Page", content, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        credits.LastPageLayout = lastPage.SceneObject.AddComponent<LayoutElement>();
        var thanks = Label(Stretch("Thanks", lastPage), CreditsText.Thanks.English, 54, Amber, TextAnchor.MiddleCenter);
        Localized(thanks, CreditsText.Thanks.Japanese);
        Label(Place("Back Hint", lastPage, new(0.5f, 0f), new(0.5f, 0f), new(0f, 70f), new(900f, 40f)), "Esc", 26, Muted, TextAnchor.MiddleCenter);

        panel.SceneObject.SetActive(false);
        return credits;
    }

    static void EaseIn(SceneObject title)
    {
        title.AddComponent<CanvasGroup>();
        Transition<CanvasGroup_alpha, float, FloatCurve>(title, State.Shown, 1f, k_TitleFadeSeconds, Easing.InOutSine, k_TitleDelay);
        Transition<CanvasGroup_alpha, float, FloatCurve>(title, State.HiddenStates, 0f, 0f);
        Transition<RectTransform_localScale, Vector3, Vector3Curve>(title, State.Shown, Vector3.One, k_TitleGrowSeconds, Easing.OutCubic, k_TitleDelay);
        Transition<RectTransform_localScale, Vector3, Vector3Curve>(title, State.HiddenStates, new Vector3(k_TitleStartScale, k_TitleStartScale, 1f), 0f);
    }
}
