using System.Numerics;

namespace Ostrel.Vesper01;

/// <summary>
/// The cross-section a <see cref="FigureMesh"/> loft sweeps: points on the ground plane (x sideways, y for
/// z forward) within the unit square, closed round or open like a cloak's back. Angles are degrees from the
/// front (+z) towards the right (+x).
/// </summary>
internal sealed class FigureSection
{
    FigureSection(Vector2[] points, bool closed)
    {
        Points = points;
        Closed = closed;
    }

    public IReadOnlyList<Vector2> Points { get; }

    public bool Closed { get; }

    /// <summary>A circle of <paramref name="sides"/> points, the first at the front; <paramref name="pleats"/> as for <see cref="Arc(float, float, int, float)"/>.</summary>
    public static FigureSection Circle(int sides, float pleats = 0f) => Arc(0f, 360f, sides, closed: true, pleats);

    /// <summary>
    /// An arc from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> in <paramref name="sides"/>
    /// pieces, open at its ends; <paramref name="pleats"/> folds push every other point out by that share.
    /// </summary>
    public static FigureSection Arc(float fromDegrees, float toDegrees, int sides, float pleats = 0f) =>
        Arc(fromDegrees, toDegrees, sides, closed: false, pleats);

    /// <summary>A square of sides 2 with its corners cut by <paramref name="cutX"/> and <paramref name="cutZ"/> in <paramref name="steps"/> facets.</summary>
    public static FigureSection RoundedSquare(float cutX, float cutZ, int steps)
    {
        var points = new List<Vector2>();
        ReadOnlySpan<(float X, float Z)> corners = [(1f, 1f), (1f, -1f), (-1f, -1f), (-1f, 1f)];
        var start = 0f;
        foreach (var (x, z) in corners)
        {
            // Clockwise seen from above, front-right corner first: the order the circle runs in.
            for (var s = 0; s <= steps; s++)
            {
                var angle = (start + 90f * s / steps) * Engine.Rotation.DegreesToRadians;
                var cx = x * (1f - cutX);
                var cz = z * (1f - cutZ);
                points.Add(new Vector2(cx + MathF.Sin(angle) * cutX, cz + MathF.Cos(angle) * cutZ));
            }
            start += 90f;
        }
        return new FigureSection([.. points], closed: true);
    }

    static FigureSection Arc(float fromDegrees, float toDegrees, int sides, bool closed, float pleats = 0f)
    {
        if (sides < 3)
            throw new ArgumentOutOfRangeException(nameof(sides), "a section takes three sides or more");
        var count = closed ? sides : sides + 1;
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var angle = (fromDegrees + (toDegrees - fromDegrees) * i / sides) * Engine.Rotation.DegreesToRadians;
            var reach = 1f + (i % 2 == 1 ? pleats : 0f);
            points[i] = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * reach;
        }
        return new FigureSection(points, closed);
    }
}
