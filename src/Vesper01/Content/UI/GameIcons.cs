/*
 * Draws five icons from distance formulas into one shared atlas. The first read of any property
 * builds the whole set through Get, and later reads reuse it. Each formula is zero or less inside
 * its shape, so Min joins parts and Max keeps only where they overlap.
 */
using System.Numerics;
using Ostrel.Engine.UI;
using static Ostrel.Engine.UI.SpriteAtlasBuilder;

namespace Ostrel.Vesper01;

/// <summary>The game's icons, white in the canvas kit's style (tinted by each image): options, close, action, back and check.</summary>
internal static class GameIcons
{
    const int k_AtlasSize = 256;

    static Set? s_Set;

    public static Sprite Options => Get().Options;

    public static Sprite Close => Get().Close;

    public static Sprite Action => Get().Action;

    public static Sprite Back => Get().Back;

    public static Sprite Check => Get().Check;

    static Set Get() => s_Set ??= Build();

    sealed record Set(Sprite Options, Sprite Close, Sprite Action, Sprite Back, Sprite Check);

    static Set Build()
    {
        var atlas = new SpriteAtlasBuilder("Game Icons", k_AtlasSize);
        var options = atlas.Add("Options", 64, 64, Gear);
        // The distance to a segment less 3.5 is a round-ended stroke 7 units wide.
        var close = atlas.Add("Close", 64, 64, p => Math.Min(Segment(p, new(-14f, -14f), new(14f, 14f)), Segment(p, new(-14f, 14f), new(14f, -14f))) - 3.5f);
        var action = atlas.Add("Action", 64, 64, p => Math.Min(MathF.Abs(p.Length() - 23f) - 3f, p.Length() - 10f));
        var back = atlas.Add("Back", 64, 64, p => Math.Min(Segment(p, new(-16f, 0f), new(18f, 0f)),
            Math.Min(Segment(p, new(-16f, 0f), new(-2f, 14f)), Segment(p, new(-16f, 0f), new(-2f, -14f)))) - 3.5f);
        var check = atlas.Add("Check", 64, 64, p => Math.Min(Segment(p, new(-16f, 1f), new(-5f, -11f)), Segment(p, new(-5f, -11f), new(17f, 13f))) - 4f);
        return new Set(options, close, action, back, check);
    }

    static float Gear(Vector2 p)
    {
        var length = p.Length();
        var angle = MathF.Atan2(p.Y, p.X);
        // Eight whole cycles a turn give eight teeth and no seam where Atan2 jumps from pi to -pi.
        // Clamping flattens tips and gaps: a cosine of 0.2 or more gives radius 25, -0.2 or less
        // gives 19.
        var tooth = Math.Clamp(MathF.Cos(angle * 8f) * 2.5f + 0.5f, 0f, 1f);
        var outer = length - (19f + 6f * tooth);
        var hole = 8.5f - length;
        return Math.Max(outer, hole);
    }
}
