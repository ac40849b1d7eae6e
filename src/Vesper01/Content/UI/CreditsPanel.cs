using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using static Ostrel.Vesper01.UiKit;

namespace Ostrel.Vesper01;

/// <summary>The scrolling credits, built for the ending (over the black cover) and for the options dialog (over its own backdrop).</summary>
internal static class CreditsPanel
{
    /// <summary>An inactive credits panel covering <paramref name="parent"/>; a <paramref name="backdrop"/> that is not clear also takes the pointer.</summary>
    public static CreditController Build(RectTransform parent, string name, float scrollSeconds, Color backdrop)
    {
        var panel = Stretch(name, parent);
        var credits = panel.SceneObject.AddComponent<CreditController>();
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
        }

        var lastPage = Place("Last Page", content, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        credits.LastPageLayout = lastPage.SceneObject.AddComponent<LayoutElement>();
        var thanks = Label(Stretch("Thanks", lastPage), CreditsText.Thanks.English, 54, Amber, TextAnchor.MiddleCenter);
        Localized(thanks, CreditsText.Thanks.Japanese);
        Label(Place("Back Hint", lastPage, new(0.5f, 0f), new(0.5f, 0f), new(0f, 70f), new(900f, 40f)), "Esc", 26, Muted, TextAnchor.MiddleCenter);

        panel.SceneObject.SetActive(false);
        return credits;
    }
}
