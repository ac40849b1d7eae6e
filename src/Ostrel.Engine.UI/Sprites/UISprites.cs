using System.Numerics;

namespace Ostrel.Engine.UI;

/// <summary>
/// The game's UI shapes, drawn in code once at start-up into one white atlas (tinted by each image's colour):
/// rounded panels and buttons with slice borders, a pill for slider tracks, circles, a soft shadow, and the
/// icons (options, close, action, back, check). Shapes are signed-distance fields with one pixel of
/// anti-aliasing, made at the 1080p size so they scale down cleanly.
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

    public static Sprite IconOptions => Get().Options;

    public static Sprite IconClose => Get().Close;

    public static Sprite IconAction => Get().Action;

    public static Sprite IconBack => Get().Back;

    public static Sprite IconCheck => Get().Check;

    static Set Get() => s_Set ??= Build();

    sealed record Set(CanvasTexture Atlas, Sprite Panel, Sprite Shadow, Sprite Button, Sprite Pill, Sprite Circle, Sprite Ring,
        Sprite Options, Sprite Close, Sprite Action, Sprite Back, Sprite Check);

    delegate float Shape(Vector2 p);

    static Set Build()
    {
        var pixels = new byte[k_AtlasSize * k_AtlasSize * 4];
        var atlas = new CanvasTexture("UI Sprites", k_AtlasSize, k_AtlasSize, pixels);
        var x = 2;
        var y = 2;
        var rowHeight = 0;
        Rect Place(int width, int height, Shape shape, bool soft = false)
        {
            if (x + width + 2 > k_AtlasSize)
            {
                x = 2;
                y += rowHeight + 4;
                rowHeight = 0;
            }
            var rect = new Rect(x, y, width, height);
            Draw(pixels, rect, shape, soft);
            x += width + 4;
            rowHeight = Math.Max(rowHeight, height);
            return rect;
        }
        Sprite Make(string name, Rect rect, float border = 0f) => new(name, atlas, rect, new Vector4(border));

        var panel = Make("Panel", Place(96, 96, p => RoundBox(p, new Vector2(48f), 28f)), 34f);
        var shadow = Make("Shadow", Place(160, 160, p => RoundBox(p, new Vector2(56f), 28f), soft: true), 76f);
        var button = Make("Button", Place(64, 64, p => RoundBox(p, new Vector2(32f), 16f)), 22f);
        var pill = Make("Pill", Place(48, 48, p => p.Length() - 24f), 23f);
        var circle = Make("Circle", Place(64, 64, p => p.Length() - 31f));
        var ring = Make("Ring", Place(64, 64, p => MathF.Abs(p.Length() - 29f) - 2f));
        var options = Make("Options", Place(64, 64, Gear));
        var close = Make("Close", Place(64, 64, p => Math.Min(Segment(p, new(-14f, -14f), new(14f, 14f)), Segment(p, new(-14f, 14f), new(14f, -14f))) - 3.5f));
        var action = Make("Action", Place(64, 64, p => Math.Min(MathF.Abs(p.Length() - 23f) - 3f, p.Length() - 10f)));
        var back = Make("Back", Place(64, 64, p => Math.Min(Segment(p, new(-16f, 0f), new(18f, 0f)),
            Math.Min(Segment(p, new(-16f, 0f), new(-2f, 14f)), Segment(p, new(-16f, 0f), new(-2f, -14f)))) - 3.5f));
        var check = Make("Check", Place(64, 64, p => Math.Min(Segment(p, new(-16f, 1f), new(-5f, -11f)), Segment(p, new(-5f, -11f), new(17f, 13f))) - 4f));
        return new Set(atlas, panel, shadow, button, pill, circle, ring, options, close, action, back, check);
    }

    /// <summary>Fills <paramref name="rect"/> with white at the shape's coverage (y up, origin at the centre).</summary>
    static void Draw(byte[] pixels, Rect rect, Shape shape, bool soft)
    {
        var center = rect.Size * 0.5f;
        for (var row = 0; row < (int)rect.Height; row++)
        {
            for (var column = 0; column < (int)rect.Width; column++)
            {
                var p = new Vector2(column + 0.5f - center.X, center.Y - (row + 0.5f));
                var distance = shape(p);
                // A hard edge with one pixel of smoothing, or a shadow fading out over 24 pixels.
                var coverage = soft
                    ? 0.55f * SmoothFall(distance / 24f)
                    : Math.Clamp(0.5f - distance, 0f, 1f);
                var index = (((int)rect.Y + row) * k_AtlasSize + (int)rect.X + column) * 4;
                pixels[index] = pixels[index + 1] = pixels[index + 2] = 255;
                pixels[index + 3] = (byte)MathF.Round(coverage * 255f);
            }
        }
    }

    static float SmoothFall(float t)
    {
        t = Math.Clamp(t + 0.35f, 0f, 1f);
        var s = 1f - t;
        return s * s * (3f - 2f * s);
    }

    static float RoundBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    static float Gear(Vector2 p)
    {
        var length = p.Length();
        var angle = MathF.Atan2(p.Y, p.X);
        var tooth = Math.Clamp(MathF.Cos(angle * 8f) * 2.5f + 0.5f, 0f, 1f);
        var outer = length - (19f + 6f * tooth);
        var hole = 8.5f - length;
        return Math.Max(outer, hole);
    }
}
