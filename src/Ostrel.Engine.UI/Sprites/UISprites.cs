using System.Numerics;

namespace Ostrel.Engine.UI;

/// <summary>
/// The canvas kit's shapes, drawn in code once at start-up into one white atlas (tinted by each image's colour):
/// rounded panels and buttons with slice borders, a pill for slider tracks, circles, a ring and a soft shadow.
/// A game's own icons go into an atlas of their own (<see cref="SpriteAtlasBuilder"/>).
/// </summary>
public static class UISprites
{
    const int k_AtlasSize = 512;

    static Set? s_Set;

    public static CanvasTexture Atlas => Get().Atlas;

    /// <summary>A rounded rectangle (radius 28) for panels and dialogs; sliced.</summary>
    public static Sprite Panel => Get().Panel;

    /// <summary>A soft shadow for a panel, drawn behind it, larger by 24 on each side; sliced.</summary>
    public static Sprite Shadow => Get().Shadow;

    /// <summary>A rounded rectangle (radius 16) for buttons and toggle boxes; sliced.</summary>
    public static Sprite Button => Get().Button;

    /// <summary>A fully rounded bar for slider tracks and fills; sliced.</summary>
    public static Sprite Pill => Get().Pill;

    public static Sprite Circle => Get().Circle;

    public static Sprite Ring => Get().Ring;

    static Set Get() => s_Set ??= Build();

    sealed record Set(CanvasTexture Atlas, Sprite Panel, Sprite Shadow, Sprite Button, Sprite Pill, Sprite Circle, Sprite Ring);

    static Set Build()
    {
        var atlas = new SpriteAtlasBuilder("UI Sprites", k_AtlasSize);
        var panel = atlas.Add("Panel", 96, 96, p => SpriteAtlasBuilder.RoundBox(p, new Vector2(48f), 28f), 34f);
        var shadow = atlas.Add("Shadow", 160, 160, p => SpriteAtlasBuilder.RoundBox(p, new Vector2(56f), 28f), 76f, soft: true);
        var button = atlas.Add("Button", 64, 64, p => SpriteAtlasBuilder.RoundBox(p, new Vector2(32f), 16f), 22f);
        var pill = atlas.Add("Pill", 48, 48, p => p.Length() - 24f, 23f);
        var circle = atlas.Add("Circle", 64, 64, p => p.Length() - 31f);
        var ring = atlas.Add("Ring", 64, 64, p => MathF.Abs(p.Length() - 29f) - 2f);
        return new Set(atlas.Atlas, panel, shadow, button, pill, circle, ring);
    }
}
