using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using Ostrel.UI;
using Ostrel.UI.Animations;
using Ostrel.UI.Animations.TransitionStates;
using static Ostrel.Vesper01.UiKit;

namespace Ostrel.Vesper01;

/// <summary>
/// The scrolling credits, built for the ending (over the dimmed valley) and for the options dialog (over its own
/// backdrop): one centred column whose lines fade in at the bottom edge and out at the top.
/// </summary>
internal static class CreditsPanel
{
    // The title eases in as the credits open: it fades and grows into place while it rises into view.
    const float k_TitleDelay = 0.5f;
    const float k_TitleFadeSeconds = 1.4f;
    const float k_TitleGrowSeconds = 1.8f;
    const float k_TitleStartScale = 0.85f;

    const float k_ColumnWidth = 1400f;
    const float k_ShadeWidth = 1100f;
    const float k_ShadeAlpha = 0.42f;
    const float k_EdgeFadeShare = 0.17f;

    /// <summary>How each kind of line is set: type size, colour, the height it takes, and English in capitals.</summary>
    static readonly Dictionary<CreditsText.Kind, (int Size, Color Color, float Height, bool Capitals)> s_Styles = new()
    {
        [CreditsText.Kind.Title] = (112, Ink, 150f, false),
        [CreditsText.Kind.Tagline] = (32, Muted, 56f, false),
        [CreditsText.Kind.Role] = (25, Amber, 46f, true),
        [CreditsText.Kind.Name] = (42, Ink, 60f, false),
        [CreditsText.Kind.Note] = (25, Muted, 38f, false),
        [CreditsText.Kind.Gap] = (0, Ink, 132f, false),
    };

    /// <summary>
    /// An inactive credits panel covering <paramref name="parent"/>. A <paramref name="backdrop"/> that is not clear
    /// also takes the pointer; a clear one gets a soft shade behind the column instead, so the lines read over the
    /// scene. With a <paramref name="closeLabel"/> the last page carries a control with that wording that closes the
    /// panel, for players without a back key.
    /// </summary>
    public static CreditController Build(RectTransform parent, string name, float scrollSeconds, Color backdrop, Wording? closeLabel = null)
    {
        var panel = Stretch(name, parent);
        var credits = panel.SceneObject.AddComponent<CreditController>();
        credits.UIState = panel.SceneObject.AddComponent<UIState>();
        credits.UIState.State = State.Initialized;
        credits.Duration = scrollSeconds;
        panel.SceneObject.AddComponent<RectMask>();
        Image(panel, null, backdrop, raycast: backdrop.A > 0f);
        if (backdrop.A <= 0f)
            ColumnShade(panel);

        var content = Place("Content", panel, new(0.5f, 0f), new(0.5f, 0f), Vector2.Zero, new(k_ColumnWidth, 0f), new(0.5f, 1f));
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        credits.Content = content;

        var fade = panel.SceneObject.AddComponent<CreditsEdgeFade>();
        fade.Viewport = panel;
        fade.EdgeShare = k_EdgeFadeShare;
        foreach (var entry in CreditsText.Entries)
        {
            var (size, color, height, capitals) = s_Styles[entry.Kind];
            var line = Place(entry.Kind.ToString(), content, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(0f, height));
            line.SceneObject.AddComponent<LayoutElement>().PreferredHeight = height;
            if (entry.Kind == CreditsText.Kind.Gap)
                continue;
            var text = Label(Stretch("Label", line), capitals ? entry.English.ToUpperInvariant() : entry.English, size, color, TextAnchor.MiddleCenter);
            Localized(text, entry.Japanese);
            fade.Add(line);
            if (entry.Kind == CreditsText.Kind.Title)
                EaseIn(text.SceneObject);
        }

        var lastPage = Place("Last Page", content, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        credits.LastPageLayout = lastPage.SceneObject.AddComponent<LayoutElement>();
        var thanks = Label(Stretch("Thanks", lastPage), CreditsText.Thanks.English, 58, Amber, TextAnchor.MiddleCenter);
        Localized(thanks, CreditsText.Thanks.Japanese);
        fade.Add((RectTransform)thanks.Transform);
        if (closeLabel is { } label)
        {
            credits.CloseButton = TextButton(lastPage, "Close Button", label.English, Raised.WithAlpha(0.9f), Ink, new(0.5f, 0f), new(0f, 190f), new(380f, 84f), 32);
            Localized(credits.CloseButton.GetComponentInChildren<Text>(includeInactive: true)!, label.Japanese);
        }
        Label(Place("Back Hint", lastPage, new(0.5f, 0f), new(0.5f, 0f), new(0f, 90f), new(900f, 40f)), "Esc", 24, Muted.WithAlpha(0.8f), TextAnchor.MiddleCenter);

        panel.SceneObject.SetActive(false);
        return credits;
    }

    // A dark band behind the column, strongest in the middle and gone well before the screen's sides.
    static void ColumnShade(RectTransform panel)
    {
        const int k_Length = 64;
        var pixels = new byte[k_Length * 4];
        for (var i = 0; i < k_Length; i++)
        {
            var across = 2f * i / (k_Length - 1f) - 1f;
            var weight = 1f - across * across;
            pixels[i * 4] = (byte)(Night.R * 255f);
            pixels[i * 4 + 1] = (byte)(Night.G * 255f);
            pixels[i * 4 + 2] = (byte)(Night.B * 255f);
            pixels[i * 4 + 3] = (byte)(k_ShadeAlpha * weight * weight * 255f);
        }
        var shade = Place("Column Shade", panel, new(0.5f, 0f), new(0.5f, 1f), Vector2.Zero, new(k_ShadeWidth, 0f));
        var image = shade.SceneObject.AddComponent<RawImage>();
        image.Texture = new CanvasTexture("Credits Column Shade", k_Length, 1, pixels);
        image.RaycastTarget = false;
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
