/*
 * Builds the boot screen as a static tree: the root becomes a canvas, then come a night-coloured
 * backdrop, a glow and three lines of text. Siblings are created back to front, so the text stays
 * above the glow. The texts and images are all set here once, with no controller attached.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using static Ostrel.Vesper01.UiKit;

namespace Ostrel.Vesper01;

/// <summary>The boot screen: the maker's name over the dusk, shown while the game starts.</summary>
internal static class BootScreenTemplate
{
    public const string Name = "Boot Screen";

    public static ObjectTemplate Build() => ObjectTemplate.WithTransform<RectTransform>(Name, root =>
    {
        var canvas = Canvas(root, sortingOrder: 50);
        Image(Stretch("Background", canvas), null, Night, raycast: false);
        // The anchors span the bottom edge, so a width of 0 means the full canvas width; the
        // bottom pivot makes the 460 units rise from it.
        var glow = Place("Horizon Glow", canvas, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, 460f), new Vector2(0.5f, 0f));
        var glowImage = glow.SceneObject.AddComponent<RawImage>();
        glowImage.Texture = Gradient("Boot Glow", Amber.WithAlpha(0f), Amber.WithAlpha(0.25f));
        glowImage.RaycastTarget = false;
        Label(Place("Maker", canvas, new(0.5f), new(0.5f), new(0f, 40f), new(1200f, 120f)), "OSTREL", 96, Ink, TextAnchor.MiddleCenter);
        Label(Place("Presents", canvas, new(0.5f), new(0.5f), new(0f, -50f), new(1200f, 50f)), "presents  ·  Vesper01", 32, Muted, TextAnchor.MiddleCenter);
        Label(Place("Loading", canvas, new(0.5f, 0f), new(0.5f, 0f), new(0f, 90f), new(800f, 40f)), "Loading…  読み込み中…", 26, Amber, TextAnchor.MiddleCenter);
    });
}
