using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01;

/// <summary>
/// The touch controls' shapes, drawn in code as white (tinted by each image) in the canvas kit's style: the
/// stick's base with its rim and four direction marks, the knob, the camera pad's finger marker, the
/// jump chevrons and the sparkle the action button shows. Each is made once, at the 1080p size it is shown at.
/// </summary>
internal static class HudSprites
{
    const int k_Samples = 4;

    static Sprite? s_StickBase;
    static Sprite? s_StickKnob;
    static Sprite? s_TouchMarker;
    static Sprite? s_Interact;
    static Sprite? s_Jump;

    /// <summary>Opacity of a shape at a point (origin at the centre, y up), 0 to 1.</summary>
    delegate float Shape(Vector2 p);

    public static Sprite StickBase => s_StickBase ??= Draw("Stick Base", 280, p =>
    {
        var length = p.Length();
        var rim = Inside(MathF.Abs(length - 132f) - 3f);
        var fill = length < 130f ? 0.28f + 0.12f * (length / 130f) : 0f;
        var marks = 0f;
        foreach (var direction in s_Directions)
        {
            // A small chevron pointing outwards, just inside the rim.
            var local = new Vector2(Vector2.Dot(p, new Vector2(direction.Y, -direction.X)), Vector2.Dot(p, direction)) - new Vector2(0f, 106f);
            if (MathF.Min(Segment(local, new(-12f, -5f), new(0f, 6f)), Segment(local, new(0f, 6f), new(12f, -5f))) <= 3.5f)
                marks = 0.85f;
        }
        return MathF.Max(rim, MathF.Max(fill, marks));
    });

    public static Sprite StickKnob => s_StickKnob ??= Draw("Stick Knob", 128, p =>
    {
        var length = p.Length();
        // A solid disc with a slightly lighter core, so it reads as raised.
        return Inside(length - 58f) * (length < 40f ? 1f : 0.92f);
    });

    public static Sprite TouchMarker => s_TouchMarker ??= Draw("Touch Marker", 96, p =>
    {
        var length = p.Length();
        return MathF.Max(Inside(MathF.Abs(length - 40f) - 3f), Inside(length - 7f));
    });

    /// <summary>A four-pointed sparkle: the action button's "do something here".</summary>
    public static Sprite Interact => s_Interact ??= Draw("Interact", 72, p =>
    {
        var a = Vector2.Abs(p);
        var star = MathF.Sqrt(a.X) + MathF.Sqrt(a.Y) <= MathF.Sqrt(30f) ? 1f : 0f;
        var small = Vector2.Abs(p - new Vector2(20f, 20f));
        var twinkle = MathF.Sqrt(small.X) + MathF.Sqrt(small.Y) <= MathF.Sqrt(9f) ? 1f : 0f;
        return MathF.Max(star, twinkle);
    });

    /// <summary>Two stacked up-chevrons: jump.</summary>
    public static Sprite Jump => s_Jump ??= Draw("Jump", 64, p =>
    {
        var d = float.MaxValue;
        foreach (var y in new[] { -8f, 8f })
            d = MathF.Min(d, MathF.Min(Segment(p, new(-16f, y - 8f), new(0f, y + 6f)), Segment(p, new(0f, y + 6f), new(16f, y - 8f))));
        return Inside(d - 3.5f);
    });

    static readonly Vector2[] s_Directions = [Vector2.UnitY, -Vector2.UnitY, Vector2.UnitX, -Vector2.UnitX];

    static float Inside(float distance) => distance <= 0f ? 1f : 0f;

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    // Supersampled, so shapes that are not distance fields get smooth edges too.
    static Sprite Draw(string name, int size, Shape shape)
    {
        var pixels = new byte[size * size * 4];
        for (var row = 0; row < size; row++)
        {
            for (var column = 0; column < size; column++)
            {
                var sum = 0f;
                for (var sy = 0; sy < k_Samples; sy++)
                {
                    for (var sx = 0; sx < k_Samples; sx++)
                    {
                        var p = new Vector2(column + (sx + 0.5f) / k_Samples - size / 2f, size / 2f - (row + (sy + 0.5f) / k_Samples));
                        sum += shape(p);
                    }
                }
                var index = (row * size + column) * 4;
                pixels[index] = pixels[index + 1] = pixels[index + 2] = 255;
                pixels[index + 3] = (byte)MathF.Round(sum / (k_Samples * k_Samples) * 255f);
            }
        }
        return new Sprite(name, new CanvasTexture(name, size, size, pixels), new Rect(0f, 0f, size, size));
    }
}
