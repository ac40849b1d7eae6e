namespace Ostrel.Vesper01;

/// <summary>Order statistics of frame times: the median, and the share of frames at or under a time.</summary>
public static class FrameStatistics
{
    public static double Median(IReadOnlyList<double> values) => Percentile(values, 50.0);

    /// <summary>The value at or under which <paramref name="percent"/> of the values lie (nearest rank).</summary>
    public static double Percentile(IReadOnlyList<double> values, double percent)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Count == 0)
            throw new ArgumentException("no values", nameof(values));
        var sorted = values.Order().ToArray();
        var rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
