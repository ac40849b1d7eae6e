using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using static Ostrel.Vesper01.UiKit;

namespace Ostrel.Vesper01;

/// <summary>The ending controller with the scrolling credits, drawn above the screen cover.</summary>
internal static class EndingTemplate
{
    public const string Name = "Ending";
    public const string CreditsName = "Credits";
    const float k_FadeOutDelay = 1.5f;
    const float k_ScrollSeconds = 36f;

    public static ObjectTemplate Build() => new(Name, root =>
    {
        var ending = root.AddComponent<Ending>();
        GameSound.Emit(root, GameSound.TitleMusic);
        ending.FadeOutDelay = k_FadeOutDelay;
        var canvasObject = SceneObject.Create<RectTransform>("Credits Canvas", root.Transform);
        var canvas = Canvas(canvasObject, SystemTemplate.CoverSortingOrder + 100);
        ending.CreditController = BuildCredits(canvas);
    });

    static CreditController BuildCredits(RectTransform canvas)
    {
        var panel = Stretch(CreditsName, canvas);
        var credits = panel.SceneObject.AddComponent<CreditController>();
        credits.Duration = k_ScrollSeconds;
        panel.SceneObject.AddComponent<RectMask>();
        Image(panel, null, Color.Clear);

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
                OptionPanelBuilder.Localized(text, entry.Japanese);
        }

        var lastPage = Place("Last Page", content, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        credits.LastPageLayout = lastPage.SceneObject.AddComponent<LayoutElement>();
        var thanks = Label(Stretch("Thanks", lastPage), CreditsText.Thanks.English, 54, Amber, TextAnchor.MiddleCenter);
        OptionPanelBuilder.Localized(thanks, CreditsText.Thanks.Japanese);
        Label(Place("Back Hint", lastPage, new(0.5f, 0f), new(0.5f, 0f), new(0f, 70f), new(900f, 40f)), "Esc", 26, Muted, TextAnchor.MiddleCenter);

        panel.SceneObject.SetActive(false);
        return credits;
    }
}
