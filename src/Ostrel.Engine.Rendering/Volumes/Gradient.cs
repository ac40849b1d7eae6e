/*
 * Keeps colour and alpha in separate key lists, so their times need not match. SetKeys copies and
 * sorts both, and Evaluate samples each through Sample, which relies on that order and on at least
 * one key.
 */
namespace Ostrel.Engine.Rendering;

/// <summary>A colour ramp over 0..1 from colour keys and alpha keys, blended linearly between keys.</summary>
public sealed class Gradient
{
    (float Time, Color Color)[] m_ColorKeys = [(0f, Color.White), (1f, Color.White)];
    (float Time, float Alpha)[] m_AlphaKeys = [(0f, 1f), (1f, 1f)];

    public ReadOnlySpan<(float Time, Color Color)> ColorKeys => m_ColorKeys;

    public ReadOnlySpan<(float Time, float Alpha)> AlphaKeys => m_AlphaKeys;

    /// <summary>Sets the keys (each list sorted by time, at least one key).</summary>
    public void SetKeys(ReadOnlySpan<(float Time, Color Color)> colorKeys, ReadOnlySpan<(float Time, float Alpha)> alphaKeys)
    {
        if (colorKeys.IsEmpty || alphaKeys.IsEmpty)
            throw new ArgumentException("a gradient needs a colour key and an alpha key");
        m_ColorKeys = colorKeys.ToArray();
        m_AlphaKeys = alphaKeys.ToArray();
        Array.Sort(m_ColorKeys, static (a, b) => a.Time.CompareTo(b.Time));
        Array.Sort(m_AlphaKeys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public Color Evaluate(float time)
    {
        var c = Sample(m_ColorKeys, time, static k => k.Time, static (a, b, t) => Color.LerpUnclamped(a.Color, b.Color, t));
        var a = Sample(m_AlphaKeys, time, static k => k.Time, static (x, y, t) => x.Alpha + (y.Alpha - x.Alpha) * t);
        // Alpha comes from the alpha keys alone; the A of a colour key is dropped.
        return c with { A = a };
    }

    /// <summary>
    /// With keys at 0, 0.5 and 1, time 0.75 stops at the last key and blends by (0.75 - 0.5) / 0.5
    /// = 0.5.
    /// </summary>
    static TResult Sample<TKey, TResult>(TKey[] keys, float time, Func<TKey, float> timeOf, Func<TKey, TKey, float, TResult> lerp)
    {
        if (time <= timeOf(keys[0]))
            return lerp(keys[0], keys[0], 0f);
        for (var i = 1; i < keys.Length; i++)
        {
            var t1 = timeOf(keys[i]);
            // Two keys at 0.5 give a hard step: the first answers at exactly 0.5, the second
            // starts the next segment.
            if (time <= t1)
            {
                var t0 = timeOf(keys[i - 1]);
                return lerp(keys[i - 1], keys[i], t1 > t0 ? (time - t0) / (t1 - t0) : 1f);
            }
        }
        // Past the last key its value holds; a NaN time also ends here.
        return lerp(keys[^1], keys[^1], 0f);
    }
}
