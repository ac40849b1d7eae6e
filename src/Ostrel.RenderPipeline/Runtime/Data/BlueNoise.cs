namespace Ostrel.RenderPipeline;

/// <summary>
/// Tileable blue-noise threshold maps made by void and cluster: every texel gets a distinct rank, and the texels
/// of any rank range are spread evenly with no clumps, so dithering with them leaves no visible pattern.
/// </summary>
public static class BlueNoise
{
    // Spread of the energy filter in texels, and where it is cut off (its weight there is below 2e-5).
    const float k_Sigma = 1.5f;
    const int k_Reach = 7;
    // Share of texels set in the first, random pattern.
    const float k_InitialFill = 0.1f;

    /// <summary>
    /// A <paramref name="size"/> × <paramref name="size"/> map (row by row from the bottom) of thresholds in (0, 1):
    /// rank r of n becomes (r + 0.5) / n. The same size and seed always give the same map.
    /// </summary>
    public static float[] Generate(int size, int seed)
    {
        if (size < 2 * k_Reach + 1)
            throw new ArgumentOutOfRangeException(nameof(size), $"blue noise needs at least {2 * k_Reach + 1} texels a side");
        var n = size * size;
        var filter = Filter();
        var energy = new float[n];
        var set = new bool[n];
        var random = new Random(seed);

        // A random pattern, then relaxed: the tightest cluster moves into the largest void until it would move back.
        var initial = Math.Max(1, (int)(n * k_InitialFill));
        for (var placed = 0; placed < initial;)
        {
            var at = random.Next(n);
            if (set[at])
                continue;
            Toggle(set, energy, filter, size, at);
            placed++;
        }
        while (true)
        {
            var cluster = Tightest(set, energy);
            Toggle(set, energy, filter, size, cluster);
            var voidAt = Largest(set, energy);
            if (voidAt == cluster)
            {
                Toggle(set, energy, filter, size, cluster);
                break;
            }
            Toggle(set, energy, filter, size, voidAt);
        }

        var rank = new int[n];
        // The relaxed pattern's texels rank below it, tightest cluster last...
        var pattern = (bool[])set.Clone();
        var patternEnergy = (float[])energy.Clone();
        for (var ones = initial - 1; ones >= 0; ones--)
        {
            var cluster = Tightest(pattern, patternEnergy);
            Toggle(pattern, patternEnergy, filter, size, cluster);
            rank[cluster] = ones;
        }
        // ...and the rest fill the largest void left, one by one. Past half, the void of the set texels is the tightest
        // cluster of the unset ones, so one rule ranks them all.
        for (var ones = initial; ones < n; ones++)
        {
            var voidAt = Largest(set, energy);
            Toggle(set, energy, filter, size, voidAt);
            rank[voidAt] = ones;
        }

        var thresholds = new float[n];
        for (var i = 0; i < n; i++)
            thresholds[i] = (rank[i] + 0.5f) / n;
        return thresholds;
    }

    static float[] Filter()
    {
        var width = 2 * k_Reach + 1;
        var filter = new float[width * width];
        for (var y = -k_Reach; y <= k_Reach; y++)
        {
            for (var x = -k_Reach; x <= k_Reach; x++)
                filter[(y + k_Reach) * width + x + k_Reach] = MathF.Exp(-(x * x + y * y) / (2f * k_Sigma * k_Sigma));
        }
        return filter;
    }

    /// <summary>Sets or clears a texel and adds or takes its filter from the energy around it, wrapping at the edges.</summary>
    static void Toggle(bool[] set, float[] energy, float[] filter, int size, int at)
    {
        var sign = set[at] ? -1f : 1f;
        set[at] = !set[at];
        int cx = at % size, cy = at / size;
        var width = 2 * k_Reach + 1;
        for (var dy = -k_Reach; dy <= k_Reach; dy++)
        {
            var row = (cy + dy + size) % size * size;
            var weights = (dy + k_Reach) * width + k_Reach;
            for (var dx = -k_Reach; dx <= k_Reach; dx++)
                energy[row + (cx + dx + size) % size] += sign * filter[weights + dx];
        }
    }

    /// <summary>The set texel with the most energy around it.</summary>
    static int Tightest(bool[] set, float[] energy)
    {
        var best = -1;
        var most = float.NegativeInfinity;
        for (var i = 0; i < set.Length; i++)
        {
            if (set[i] && energy[i] > most)
                (most, best) = (energy[i], i);
        }
        return best;
    }

    /// <summary>The unset texel with the least energy around it.</summary>
    static int Largest(bool[] set, float[] energy)
    {
        var best = -1;
        var least = float.PositiveInfinity;
        for (var i = 0; i < set.Length; i++)
        {
            if (!set[i] && energy[i] < least)
                (least, best) = (energy[i], i);
        }
        return best;
    }
}
