namespace Ostrel.Engine.Audio;

/// <summary>
/// One sound's samples in memory: 32-bit float, mono or interleaved stereo, at its own sample rate. Clips are
/// made once (synthesised at start-up) and never change, so the mixer thread may read them without a lock.
/// </summary>
public sealed class SoundClip
{
    readonly float[] m_Samples;

    /// <param name="name">How events name this sound.</param>
    /// <param name="samples">The samples, interleaved when <paramref name="channels"/> is 2; the clip keeps the array.</param>
    public SoundClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), "a sound is mono or stereo");
        if (sampleRate is < 8000 or > 192000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "the sample rate must be 8 to 192 kHz");
        if (samples.Length == 0 || samples.Length % channels != 0)
            throw new ArgumentException("a sound needs whole frames of samples", nameof(samples));
        if (!AllFinite(samples))
            throw new ArgumentException($"sound '{name}' has a sample that is not a finite number", nameof(samples));
        Name = name;
        m_Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Frames (one sample per channel) in the clip.</summary>
    public int FrameCount => m_Samples.Length / Channels;

    public float DurationSeconds => FrameCount / (float)SampleRate;

    /// <summary>The samples, read-only.</summary>
    public ReadOnlySpan<float> Samples => m_Samples;

    internal float[] Data => m_Samples;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    static bool AllFinite(float[] samples)
    {
        foreach (var sample in samples)
        {
            if (!float.IsFinite(sample))
                return false;
        }
        return true;
    }

    public override string ToString() => $"sound '{Name}' ({Channels} ch, {DurationSeconds:0.00} s)";
}
