using Ostrel.Engine;
using Ostrel.Engine.UI;
using static Ostrel.Vesper01.UiKit;

namespace Ostrel.Vesper01;

/// <summary>The ending controller with the scrolling credits, drawn above the screen cover that dims the lit valley behind them.</summary>
internal static class EndingTemplate
{
    public const string Name = "Ending";
    public const string CreditsName = "Credits";
    const float k_FadeOutDelay = 1.5f;
    const float k_ScrollSeconds = 44f;
    // Dim enough for the lines to read, light enough for the valley's lanterns to glow through.
    const float k_CoverAlpha = 0.5f;

    public static readonly Wording BackToTitle = new("Back to title", "タイトルへ");

    public static ObjectTemplate Build() => new(Name, root =>
    {
        var ending = root.AddComponent<Ending>();
        GameSound.Emit(root, GameSound.TitleMusic);
        ending.FadeOutDelay = k_FadeOutDelay;
        ending.CreditsCover = Night.WithAlpha(k_CoverAlpha);
        var canvasObject = SceneObject.Create<RectTransform>("Credits Canvas", root.Transform);
        var canvas = Canvas(canvasObject, SystemTemplate.CoverSortingOrder + 100);
        ending.CreditController = CreditsPanel.Build(canvas, CreditsName, k_ScrollSeconds, Color.Clear, BackToTitle);
    });
}
