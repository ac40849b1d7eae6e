using System.Runtime.CompilerServices;

namespace Ostrel.Vesper01;

/// <summary>One cycle of a waveform read with linear interpolation: an oscillator for the price of a table lookup.</summary>
internal sealed class Wavetable
{
    const int k_Size = 2048;
    readonly float[] m_Table = new float[k_Size + 1];

    /// <param name="harmonics">Amplitude of harmonic n+1 at index n.</param>
    public Wavetable(ReadOnlySpan<float> harmonics)
    {
        for (var i = 0; i <= k_Size; i++)
        {
            var phase = 2.0 * Math.PI * i / k_Size;
            var sum = 0.0;
            for (var h = 0; h < harmonics.Length; h++)
                sum += harmonics[h] * Math.Sin((h + 1) * phase);
            m_Table[i] = (float)sum;
        }
    }

    public static Wavetable Sine { get; } = new([1f]);

    /// <summary>A mellow, rounded saw: harmonics falling faster than a saw's, so a pad built on it stays soft.</summary>
    public static Wavetable Mellow { get; } = new([1f, 0.42f, 0.22f, 0.13f, 0.085f, 0.055f, 0.038f, 0.026f, 0.018f, 0.012f]);

    /// <summary>The value at <paramref name="phase"/> in cycles (any real number; only its fraction counts).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public float At(float phase)
    {
        var x = (phase - MathF.Floor(phase)) * k_Size;
        var i = Math.Min((int)x, k_Size - 1);
        var t = x - i;
        return m_Table[i] + (m_Table[i + 1] - m_Table[i]) * t;
    }

    /// <summary>An oscillator's next value: reads at <paramref name="phase"/> (kept in [0, 1)) and advances it by <paramref name="step"/> cycles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public float At(ref float phase, float step)
    {
        var x = phase * k_Size;
        var i = Math.Min((int)x, k_Size - 1);
        var value = m_Table[i] + (m_Table[i + 1] - m_Table[i]) * (x - i);
        phase += step;
        if (phase >= 1f)
            phase -= 1f;
        return value;
    }
}
