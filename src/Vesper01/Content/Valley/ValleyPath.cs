using System.Numerics;

namespace Ostrel.Vesper01;

/// <summary>
/// The path from the village edge to the shrine as a dense centre line: a smooth curve through the map's control
/// points, sampled about every metre and a half, carrying the path's height and the valley's shape along it.
/// </summary>
internal sealed class ValleyPath
{
    const float k_Step = 1.5f;

    readonly Sample[] m_Samples;

    public ValleyPath(IReadOnlyList<ValleyMap.PathPoint> points)
    {
        if (points.Count < 2)
            throw new ArgumentException("a path needs two points at least", nameof(points));
        var samples = new List<Sample>();
        var along = 0f;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var p0 = points[Math.Max(i - 1, 0)].Position;
            var p1 = points[i].Position;
            var p2 = points[i + 1].Position;
            var p3 = points[Math.Min(i + 2, points.Count - 1)].Position;
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(p1, p2) / k_Step));
            for (var s = 0; s < steps; s++)
            {
                var t = (float)s / steps;
                var at = CatmullRom(p0, p1, p2, p3, t);
                // The height runs straight between control points: it is what the map gives at each place.
                at.Y = float.Lerp(p1.Y, p2.Y, t);
                if (samples.Count > 0)
                    along += Vector2.Distance(Flat(samples[^1].Position), Flat(at));
                samples.Add(new Sample(at, along, Lerp(points[i], points[i + 1], t)));
            }
        }
        var last = points[^1];
        along += Vector2.Distance(Flat(samples[^1].Position), Flat(last.Position));
        samples.Add(new Sample(last.Position, along, last));
        m_Samples = [.. samples];
    }

    /// <summary>The path's length on the ground plane.</summary>
    public float Length => m_Samples[^1].Along;

    public int SampleCount => m_Samples.Length;

    public Vector3 this[int index] => m_Samples[index].Position;

    /// <summary>The point on the centre line <paramref name="along"/> metres from the start (clamped).</summary>
    public Vector3 PointAt(float along)
    {
        along = Math.Clamp(along, 0f, Length);
        var i = 1;
        while (i < m_Samples.Length - 1 && m_Samples[i].Along < along)
            i++;
        var a = m_Samples[i - 1];
        var b = m_Samples[i];
        var t = b.Along > a.Along ? (along - a.Along) / (b.Along - a.Along) : 0f;
        return Vector3.Lerp(a.Position, b.Position, t);
    }

    /// <summary>The nearest point of the centre line to (<paramref name="x"/>, <paramref name="z"/>) on the ground plane.</summary>
    public Nearness Nearest(float x, float z)
    {
        var q = new Vector2(x, z);
        var best = float.MaxValue;
        var bestIndex = 0;
        var bestT = 0f;
        for (var i = 0; i + 1 < m_Samples.Length; i++)
        {
            var a = Flat(m_Samples[i].Position);
            var ab = Flat(m_Samples[i + 1].Position) - a;
            var lengthSquared = ab.LengthSquared();
            var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(q - a, ab) / lengthSquared, 0f, 1f) : 0f;
            var d = Vector2.DistanceSquared(q, a + ab * t);
            if (d < best)
            {
                best = d;
                bestIndex = i;
                bestT = t;
            }
        }
        var s0 = m_Samples[bestIndex];
        var s1 = m_Samples[bestIndex + 1];
        var direction = Flat(s1.Position) - Flat(s0.Position);
        direction = direction.LengthSquared() > 0f ? Vector2.Normalize(direction) : Vector2.UnitY;
        var foot = Vector2.Lerp(Flat(s0.Position), Flat(s1.Position), bestT);
        // Positive to the right of the way to the shrine.
        var side = Vector2.Dot(q - foot, new Vector2(direction.Y, -direction.X));
        return new Nearness(
            MathF.Sqrt(best),
            float.Lerp(s0.Position.Y, s1.Position.Y, bestT),
            float.Lerp(s0.Along, s1.Along, bestT),
            side,
            float.Lerp(s0.Shape.HalfWidth, s1.Shape.HalfWidth, bestT),
            float.Lerp(s0.Shape.WallHeight, s1.Shape.WallHeight, bestT),
            float.Lerp(s0.Shape.WallLength, s1.Shape.WallLength, bestT));
    }

    /// <summary>
    /// The path's height blended over its whole length by nearness (inverse distance, sharply): the nearest stretch
    /// dominates, and where two far stretches are equally near the heights meet smoothly instead of in a step.
    /// </summary>
    public float BlendedHeight(float x, float z)
    {
        var q = new Vector2(x, z);
        double sum = 0, weights = 0;
        for (var i = 0; i < m_Samples.Length; i += 2)
        {
            var d2 = Vector2.DistanceSquared(q, Flat(m_Samples[i].Position)) + 100f;
            var w = 1.0 / ((double)d2 * d2);
            sum += w * m_Samples[i].Position.Y;
            weights += w;
        }
        return (float)(sum / weights);
    }

    /// <summary>How far the path's start is from the sample nearest <paramref name="point"/>, along the path.</summary>
    public float AlongAt(Vector3 point) => Nearest(point.X, point.Z).Along;

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    static ValleyMap.PathPoint Lerp(ValleyMap.PathPoint a, ValleyMap.PathPoint b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        float.Lerp(a.HalfWidth, b.HalfWidth, t),
        float.Lerp(a.WallHeight, b.WallHeight, t),
        float.Lerp(a.WallLength, b.WallLength, t));

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    readonly record struct Sample(Vector3 Position, float Along, ValleyMap.PathPoint Shape);

    /// <summary>
    /// Where a ground point stands from the path: its distance, the path's height there, how far along the path,
    /// which side (positive to the right going up), and the valley's floor half-width and walls at that point.
    /// </summary>
    public readonly record struct Nearness(float Distance, float Height, float Along, float Side, float HalfWidth, float WallHeight, float WallLength);
}
