namespace Ostrel.Engine;

/// <summary>
/// A keyframed curve of one float over time (seconds), as designers draw them: UI transitions,
/// animation clips and anything else that needs a shaped value over time.
/// </summary>
/// <remarks>
/// Between two keys k0 and k1, with d = k1.Time − k0.Time and s = (time − k0.Time) / d, the value is
/// the cubic Hermite spline
/// <c>(2s³ − 3s² + 1)·v0 + (s³ − 2s² + s)·d·m0 + (s³ − s²)·d·m1 + (−2s³ + 3s²)·v1</c>
/// where v are the key values, m0 is k0's out-tangent and m1 is k1's in-tangent.
/// If either of those tangents is infinite the segment is a step and holds v0 until k1.
/// If either side is weighted the segment is the cubic Bézier through (0, v0), (w0, v0 + w0·d·m0),
/// (1 − w1, v1 − w1·d·m1), (1, v1) in normalised time, with w0 = k0's out-weight and w1 = k1's in-weight
/// (1/3 on an unweighted side, weights clamped to [0, 1]); the Bézier parameter is solved for s.
/// Weights of 1/3 give exactly the Hermite spline above.
/// Before the first key and after the last the wrap modes apply; a curve with one key is that key's
/// value everywhere and a curve without keys is 0.
/// </remarks>
public sealed class AnimationCurve
{
    Keyframe[] m_Keys = [];

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys) => Keys = keys;

    /// <summary>
    /// The keys in time order. Reading gives a copy; assigning sorts a copy by time
    /// (keys at the same time keep their order and make a jump).
    /// </summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])m_Keys.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            foreach (var key in value)
            {
                if (!float.IsFinite(key.Time))
                    throw new ArgumentException("key time must be finite", nameof(value));
            }
            m_Keys = [.. value.OrderBy(key => key.Time)];
        }
    }

    /// <summary>How the curve continues before its first key.</summary>
    public CurveWrapMode PreWrapMode { get; set; }

    /// <summary>How the curve continues after its last key.</summary>
    public CurveWrapMode PostWrapMode { get; set; }

    /// <summary>A straight line from (t0, v0) to (t1, v1); a single key when the times are equal.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, slope, slope),
            new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>One value held from t0 to t1.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        Linear(timeStart, value, timeEnd, value);

    /// <summary>An S-shaped move from (t0, v0) to (t1, v1) with flat ends; a single key when the times are equal.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    /// <summary>The curve's value at a time in seconds.</summary>
    public float Evaluate(float time)
    {
        var keys = m_Keys;
        if (keys.Length == 0)
            return 0f;

        var first = keys[0].Time;
        var last = keys[^1].Time;
        var span = last - first;
        if (time < first)
        {
            if (PreWrapMode == CurveWrapMode.Clamp || span <= 0f)
                return keys[0].Value;
            time = first + Wrap(PreWrapMode, time - first, span);
        }
        else if (time > last)
        {
            if (PostWrapMode == CurveWrapMode.Clamp || span <= 0f)
                return keys[^1].Value;
            time = first + Wrap(PostWrapMode, time - first, span);
        }

        // First key strictly after the time: the segment ends there.
        int lo = 0, hi = keys.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (keys[mid].Time <= time)
                lo = mid + 1;
            else
                hi = mid;
        }
        if (lo == 0)
            return keys[0].Value;
        if (lo == keys.Length)
            return keys[^1].Value;
        return EvaluateSegment(in keys[lo - 1], in keys[lo], time);
    }

    static float Wrap(CurveWrapMode mode, float offset, float span)
    {
        if (mode == CurveWrapMode.PingPong)
            return span - MathF.Abs(Repeat(offset, span * 2f) - span);
        return Repeat(offset, span);
    }

    static float Repeat(float offset, float length) =>
        Math.Clamp(offset - MathF.Floor(offset / length) * length, 0f, length);

    static float EvaluateSegment(in Keyframe k0, in Keyframe k1, float time)
    {
        var m0 = k0.OutTangent;
        var m1 = k1.InTangent;
        if (!float.IsFinite(m0) || !float.IsFinite(m1))
            return k0.Value;

        var duration = k1.Time - k0.Time;
        var s = (time - k0.Time) / duration;
        var outWeighted = (k0.Weighting & KeyframeWeighting.Out) != 0;
        var inWeighted = (k1.Weighting & KeyframeWeighting.In) != 0;
        if (outWeighted || inWeighted)
        {
            var w0 = outWeighted ? Math.Clamp(k0.OutWeight, 0f, 1f) : Keyframe.DefaultWeight;
            var w1 = inWeighted ? Math.Clamp(k1.InWeight, 0f, 1f) : Keyframe.DefaultWeight;
            return WeightedSegment(k0.Value, m0 * duration, w0, k1.Value, m1 * duration, w1, s);
        }

        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * k0.Value
            + (s3 - 2f * s2 + s) * m0 * duration
            + (s3 - s2) * m1 * duration
            + (-2f * s3 + 3f * s2) * k1.Value;
    }

    static float WeightedSegment(float v0, float d0, float w0, float v1, float d1, float w1, float s)
    {
        // Normalised time of the Bézier at parameter u is a·u³ + b·u² + c·u; it rises monotonically
        // for weights in [0, 1], so a guarded Newton step finds the u for s.
        double a = 3.0 * w0 + 3.0 * w1 - 2.0;
        double b = 3.0 - 3.0 * w1 - 6.0 * w0;
        double c = 3.0 * w0;
        double lo = 0.0, hi = 1.0, u = s;
        for (var i = 0; i < 32; i++)
        {
            var error = ((a * u + b) * u + c) * u - s;
            if (Math.Abs(error) < 1e-9)
                break;
            if (error > 0.0)
                hi = u;
            else
                lo = u;
            var slope = (3.0 * a * u + 2.0 * b) * u + c;
            var next = slope > 1e-12 ? u - error / slope : -1.0;
            u = next > lo && next < hi ? next : 0.5 * (lo + hi);
        }

        double p1 = v0 + w0 * d0;
        double p2 = v1 - w1 * d1;
        var r = 1.0 - u;
        return (float)(r * r * r * v0 + 3.0 * r * r * u * p1 + 3.0 * r * u * u * p2 + u * u * u * v1);
    }
}
