namespace Ostrel.Engine.Animation;

/// <summary>Curves from plain (time, value) points, the way clips are written by hand and in code.</summary>
public static class ClipCurves
{
    /// <summary>
    /// A curve through <paramref name="points"/> (in time order) with tangents of <paramref name="shape"/>.
    /// With <paramref name="loop"/> a smooth curve continues from its last point into its first, so a cycle
    /// whose first and last values match has no kink where it wraps.
    /// </summary>
    public static AnimationCurve FromPoints(CurveShape shape, bool loop, params ReadOnlySpan<(float Time, float Value)> points)
    {
        var keys = new Keyframe[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            if (i > 0 && points[i].Time < points[i - 1].Time)
                throw new ArgumentException("points must be in time order", nameof(points));
            var slope = shape switch
            {
                CurveShape.Smooth => SmoothSlope(points, i, loop),
                CurveShape.Step => float.PositiveInfinity,
                _ => 0f,
            };
            keys[i] = new Keyframe(points[i].Time, points[i].Value, slope, slope);
        }
        if (shape == CurveShape.Linear)
        {
            for (var i = 0; i + 1 < keys.Length; i++)
            {
                var span = keys[i + 1].Time - keys[i].Time;
                var slope = span > 0f ? (keys[i + 1].Value - keys[i].Value) / span : 0f;
                keys[i].OutTangent = slope;
                keys[i + 1].InTangent = slope;
            }
        }
        var curve = new AnimationCurve(keys);
        if (loop)
            curve.PreWrapMode = curve.PostWrapMode = CurveWrapMode.Loop;
        return curve;
    }

    /// <summary>A smooth curve; see <see cref="FromPoints"/>.</summary>
    public static AnimationCurve Smooth(bool loop, params ReadOnlySpan<(float Time, float Value)> points) =>
        FromPoints(CurveShape.Smooth, loop, points);

    /// <summary>A curve of straight lines; see <see cref="FromPoints"/>.</summary>
    public static AnimationCurve Linear(params ReadOnlySpan<(float Time, float Value)> points) =>
        FromPoints(CurveShape.Linear, loop: false, points);

    static float SmoothSlope(ReadOnlySpan<(float Time, float Value)> points, int i, bool loop)
    {
        var last = points.Length - 1;
        if (last < 1)
            return 0f;
        // A loop's first and last points are one moment: their neighbours are each other's.
        var period = points[last].Time - points[0].Time;
        (float Time, float Value) before, after;
        if (i > 0)
            before = points[i - 1];
        else if (loop && period > 0f)
            before = (points[last - 1].Time - period, points[last - 1].Value);
        else
            before = points[i];
        if (i < last)
            after = points[i + 1];
        else if (loop && period > 0f)
            after = (points[1].Time + period, points[1].Value);
        else
            after = points[i];
        var span = after.Time - before.Time;
        return span > 0f ? (after.Value - before.Value) / span : 0f;
    }
}
