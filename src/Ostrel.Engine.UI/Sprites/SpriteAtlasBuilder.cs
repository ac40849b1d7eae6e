using System.Numerics;

namespace Ostrel.Engine.UI;

/// <summary>
/// Draws shapes given as signed distances into one white atlas (tinted by each image's colour), packed in rows:
/// a hard edge with one pixel of anti-aliasing, or a soft shadow fading out over 24 pixels. Shapes are made at
/// the size they show at 1080p, so they scale down cleanly.
/// </summary>
public sealed class SpriteAtlasBuilder
{
    const int k_Margin = 2;
    const int k_Gap = 4;

    readonly byte[] m_Pixels;
    readonly int m_Size;
    int m_X = k_Margin;
    int m_Y = k_Margin;
    int m_RowHeight;

    /// <summary>Starts an empty square atlas of <paramref name="size"/> pixels.</summary>
    public SpriteAtlasBuilder(string name, int size)
    {
        m_Size = size;
        m_Pixels = new byte[size * size * 4];
        Atlas = new CanvasTexture(name, size, size, m_Pixels);
    }

    /// <summary>The distance from <c>p</c> (pixels, origin at the shape's centre, y up) to the shape's edge; negative inside.</summary>
    public delegate float Shape(Vector2 p);

    public CanvasTexture Atlas { get; }

    /// <summary>Draws a shape into the next free place and returns its sprite, sliced by <paramref name="border"/> when above 0.</summary>
    public Sprite Add(string name, int width, int height, Shape shape, float border = 0f, bool soft = false)
    {
        if (m_X + width + k_Margin > m_Size)
        {
            m_X = k_Margin;
            m_Y += m_RowHeight + k_Gap;
            m_RowHeight = 0;
        }
        if (m_X + width + k_Margin > m_Size || m_Y + height + k_Margin > m_Size)
            throw new InvalidOperationException($"{Atlas.Name} has no room for {name}");
        var rect = new Rect(m_X, m_Y, width, height);
        Draw(rect, shape, soft);
        m_X += width + k_Gap;
        m_RowHeight = Math.Max(m_RowHeight, height);
        return new Sprite(name, Atlas, rect, new Vector4(border));
    }

    /// <summary>Distance to a box of half size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static float RoundBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Distance to the segment from <paramref name="a"/> to <paramref name="b"/>; subtract a half width for a stroke.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    void Draw(Rect rect, Shape shape, bool soft)
    {
        var center = rect.Size * 0.5f;
        for (var row = 0; row < (int)rect.Height; row++)
        {
            for (var column = 0; column < (int)rect.Width; column++)
            {
                var p = new Vector2(column + 0.5f - center.X, center.Y - (row + 0.5f));
                var distance = shape(p);
                var coverage = soft
                    ? 0.55f * SmoothFall(distance / 24f)
                    : Math.Clamp(0.5f - distance, 0f, 1f);
                var index = (((int)rect.Y + row) * m_Size + (int)rect.X + column) * 4;
                m_Pixels[index] = m_Pixels[index + 1] = m_Pixels[index + 2] = 255;
                m_Pixels[index + 3] = (byte)MathF.Round(coverage * 255f);
            }
        }
    }

    static float SmoothFall(float t)
    {
        t = Math.Clamp(t + 0.35f, 0f, 1f);
        var s = 1f - t;
        return s * s * (3f - 2f * s);
    }
}
