using Ostrel.Engine;
using Ostrel.Engine.Character;
using Ostrel.Engine.UI;
using static Ostrel.Vesper01.UiKit;

namespace Ostrel.Vesper01;

/// <summary>
/// The system object: the screen fader and its full-screen cover, drawn above every screen but the credits, and the
/// character package's input settings.
/// </summary>
internal static class SystemTemplate
{
    public const string Name = "System";
    public const int CoverSortingOrder = 100;
    const float k_FadeSeconds = 0.6f;

    public static ObjectTemplate Build() => new(Name, root =>
    {
        var cover = SceneObject.Create<RectTransform>("Screen Cover", root.Transform);
        var canvas = Canvas(cover, CoverSortingOrder);
        var fader = Fader(cover, k_FadeSeconds, alpha: 0f);
        var manager = root.AddComponent<FadeManager>();
        manager.Fader = fader;
        manager.Background = Image(Stretch("Background", canvas), null, Color.Black);
        // For the whole run, so devices are chosen (and the gamepad's back button works) on every screen.
        root.AddComponent<InputSettings>();
    });
}
