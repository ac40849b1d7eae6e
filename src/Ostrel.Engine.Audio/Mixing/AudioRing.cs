namespace Ostrel.Engine.Audio;

/// <summary>
/// A fixed ring of samples between one writer thread and one reader thread, without locks: the mixer writes
/// what it rendered, the frame thread reads it into the recording. What does not fit is dropped and counted.
/// </summary>
public sealed class AudioRing
{
    readonly float[] m_Samples;
    readonly int m_Mask;
    long m_Written;
    long m_Read;
    long m_Dropped;

    /// <param name="capacity">Samples held; rounded up to a power of two.</param>
    public AudioRing(int capacity)
    {
        if (capacity is < 2 or > 1 << 28)
            throw new ArgumentOutOfRangeException(nameof(capacity), "a ring holds 2 to 2^28 samples");
        m_Samples = new float[(int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)capacity)];
        m_Mask = m_Samples.Length - 1;
    }

    /// <summary>Samples that arrived while the ring was full.</summary>
    public long Dropped => Volatile.Read(ref m_Dropped);

    /// <summary>Writer side: appends what fits.</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        var written = m_Written;
        var free = m_Samples.Length - (int)(written - Volatile.Read(ref m_Read));
        var count = Math.Min(free, samples.Length);
        if (count < samples.Length)
            Interlocked.Add(ref m_Dropped, samples.Length - count);
        var start = (int)(written & m_Mask);
        var first = Math.Min(count, m_Samples.Length - start);
        samples[..first].CopyTo(m_Samples.AsSpan(start));
        samples[first..count].CopyTo(m_Samples);
        Volatile.Write(ref m_Written, written + count);
    }

    /// <summary>Reader side: takes up to <paramref name="destination"/>'s length; returns how many.</summary>
    public int Read(Span<float> destination)
    {
        var read = m_Read;
        var count = Math.Min(destination.Length, (int)(Volatile.Read(ref m_Written) - read));
        var start = (int)(read & m_Mask);
        var first = Math.Min(count, m_Samples.Length - start);
        m_Samples.AsSpan(start, first).CopyTo(destination);
        m_Samples.AsSpan(0, count - first).CopyTo(destination[first..]);
        Volatile.Write(ref m_Read, read + count);
        return count;
    }
}
