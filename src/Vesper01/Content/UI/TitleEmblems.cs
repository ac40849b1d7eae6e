/*
 * Rasterises the two emblems from signed distances instead of loading artwork. Lantern and Lamp
 * each describe their drawing as a function of a point, built from Segment and RoundBox distances
 * that Min joins into one shape. Draw evaluates that function at every pixel centre and turns the
 * distance into alpha. Coordinates are in pixels from the middle of the image, with y pointing up.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01;

/// <summary>
/// The title's emblem, drawn in code as white shapes tinted by the image: a lantern for English, the
/// character 灯 ("lamp") for Japanese. Made once per call; the title template keeps them.
/// </summary>
internal static class TitleEmblems
{
    const int k_Size = 128;

    /// <summary>
    /// Distance in pixels from a point to the shape's edge: negative inside, positive outside.
    /// </summary>
    delegate float Shape(Vector2 p);

    public static Sprite Lantern() => Draw("Emblem Lantern", p =>
    {
        // Abs(distance) - 4.5 turns the filled box into an outline 9 pixels wide, centred on the
        // box's edge.
        var body = MathF.Abs(RoundBox(p - new Vector2(0f, -10f), new Vector2(28f, 34f), 12f)) - 4.5f;
        var cap = Segment(p, new(-20f, 30f), new(20f, 30f)) - 5f;
        // A ring of radius 15, cut to its upper half: below y = 34 the huge distance makes Min
        // ignore it.
        var handle = p.Y > 34f ? MathF.Abs((p - new Vector2(0f, 34f)).Length() - 15f) - 4f : float.MaxValue;
        var flame = Math.Min((p - new Vector2(0f, -18f)).Length() - 9f, Segment(p, new(0f, -16f), new(0f, 4f)) - 3f);
        var foot = Segment(p, new(-16f, -50f), new(16f, -50f)) - 4f;
        return Min(body, cap, handle, flame, foot);
    });

    public static Sprite Lamp() => Draw("Emblem Lamp", p => Min(
        // 火
        Segment(p, new(-48f, 20f), new(-42f, 4f)) - 4.5f,
        Segment(p, new(-14f, 24f), new(-21f, 8f)) - 4.5f,
        Segment(p, new(-31f, 46f), new(-31f, -4f)) - 4.5f,
        Segment(p, new(-31f, -4f), new(-54f, -46f)) - 4.5f,
        Segment(p, new(-30f, -6f), new(-8f, -44f)) - 4.5f,
        // 丁
        Segment(p, new(2f, 38f), new(56f, 38f)) - 4.5f,
        Segment(p, new(30f, 38f), new(30f, -42f)) - 4.5f,
        Segment(p, new(30f, -42f), new(18f, -50f)) - 4.5f));

    static Sprite Draw(string name, Shape shape)
    {
        var pixels = new byte[k_Size * k_Size * 4];
        for (var row = 0; row < k_Size; row++)
        {
            for (var column = 0; column < k_Size; column++)
            {
                // Row 0 is the top of the image, so y is flipped: the first pixel is at (-63.5,
                // 63.5).
                var p = new Vector2(column + 0.5f - k_Size / 2f, k_Size / 2f - (row + 0.5f));
                var index = (row * k_Size + column) * 4;
                pixels[index] = pixels[index + 1] = pixels[index + 2] = 255;
                // Fades the edge over one pixel: distance -0.5 or less gives 255, 0 gives 128, 0.5
                // or more gives 0.
                pixels[index + 3] = (byte)MathF.Round(Math.Clamp(0.5f - shape(p), 0f, 1f) * 255f);
            }
        }
        return new Sprite(name, new CanvasTexture(name, k_Size, k_Size, pixels), new Rect(0f, 0f, k_Size, k_Size));
    }

    static float Min(params ReadOnlySpan<float> distances)
    {
        var min = float.MaxValue;
        foreach (var d in distances)
            min = MathF.Min(min, d);
        return min;
    }

    static float RoundBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        // The first term measures points outside, the second points inside. At the centre of the
        // lantern's body q is (-16, -22), so the result is 0 - 16 - 12 = -28, the distance to the
        // nearer side.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping to the two ends gives strokes round caps. The points a and b must differ, or
        // this divides zero by zero.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }
}
