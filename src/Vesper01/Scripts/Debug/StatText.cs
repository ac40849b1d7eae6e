using System.Globalization;

namespace Ostrel.Vesper01;

/// <summary>
/// The texts of one figure, made once per value: a figure that comes back (a frame time, a draw count)
/// costs a look-up, not a new string, so a steady overlay allocates nothing. The cache is bounded.
/// </summary>
internal sealed class StatText(Func<long, string> format)
{
    const int k_Limit = 4096;

    readonly Dictionary<long, string> m_Texts = [];

    public string Get(long key)
    {
        if (m_Texts.TryGetValue(key, out var text))
            return text;
        if (m_Texts.Count >= k_Limit)
            m_Texts.Clear();
        text = format(key);
        m_Texts.Add(key, text);
        return text;
    }

    /// <summary>"16.7" from tenths.</summary>
    public static string Tenths(long tenths) => (tenths / 10.0).ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>"1,234".</summary>
    public static string Whole(long value) => value.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>"843 K", "1.24 M" from a count already rounded to three figures.</summary>
    public static string Compact(long value) => value switch
    {
        >= 1_000_000 => (value / 1e6).ToString("0.00", CultureInfo.InvariantCulture) + " M",
        >= 10_000 => (value / 1e3).ToString("0", CultureInfo.InvariantCulture) + " K",
        _ => Whole(value),
    };

    /// <summary>A count rounded to three significant figures (the key <see cref="Compact"/> texts share).</summary>
    public static long ThreeFigures(long value)
    {
        var step = 1L;
        while (value / step >= 1000)
            step *= 10;
        return value / step * step;
    }
}
