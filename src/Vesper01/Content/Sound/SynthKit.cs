using System.Runtime.CompilerServices;
using Ostrel.Engine.Audio;

namespace Ostrel.Vesper01;

/// <summary>The few gestures every synthesised sound of the game is made of: rate, durations, ringing partials and noise bursts.</summary>
internal static class SynthKit
{
    public const int Rate = AudioMixer.DefaultSampleRate;
    // A partial is rendered until it has fallen by 48 dB, then released over a few milliseconds.
    const float k_RingLengthInTaus = 5.5f;
    const float k_RingRelease = 0.04f;

    public static int Frames(float seconds) => (int)(seconds * Rate);

    public static float[] Buffer(float seconds, int channels = 1) => new float[Frames(seconds) * channels];

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>
    /// Adds a sine that starts at <paramref name="at"/> seconds and decays by e every <paramref name="tau"/> seconds,
    /// with a 2 ms rise so it never clicks, into a mono or stereo buffer at the given gains; cut short by
    /// <paramref name="seconds"/> (with a 40 ms release) when given. A two-term recursion makes the sine, so a
    /// ringing partial costs a few multiplications a sample.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Ring(float[] buffer, int channels, float at, float hz, float amplitude, float tau, float left = 1f, float right = 1f, float? seconds = null)
    {
        if (hz <= 0f || hz >= Rate * 0.45f || amplitude <= 0f)
            return;
        var start = Frames(at);
        var frames = buffer.Length / channels;
        var length = Math.Min(frames - start, (int)(tau * k_RingLengthInTaus * Rate));
        if (seconds is { } cut)
            length = Math.Min(length, Frames(cut));
        if (length <= 0 || start < 0)
            return;
        var release = Math.Min(length, Frames(k_RingRelease));
        var w = 2.0 * Math.PI * hz / Rate;
        var k = (float)(2.0 * Math.Cos(w));
        float y1 = 0f, y2 = -(float)Math.Sin(w);
        var decay = MathF.Exp(-1f / (tau * Rate));
        var envelope = amplitude;
        var rise = Math.Min(length, Math.Max(1, Frames(0.002f)));
        var steady = length - release;
        var index = start * channels;
        if (channels == 1)
            left = right = 1f;
        for (var i = 0; i < length; i++)
        {
            var y = k * y1 - y2;
            y2 = y1;
            y1 = y;
            var gain = envelope;
            if (i < rise)
                gain *= (float)i / rise;
            else if (i >= steady)
                gain *= (float)(length - i) / release;
            envelope *= decay;
            buffer[index] += y * gain * left;
            if (channels == 2)
                buffer[index + 1] += y * gain * right;
            index += channels;
        }
    }

    /// <summary>Adds <paramref name="low"/>, made at 1/<paramref name="division"/> of the rate, into <paramref name="buffer"/> by linear interpolation.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddUpsampled(float[] buffer, int channels, float[] low, int division)
    {
        var frames = Math.Min(buffer.Length / channels, (low.Length / channels - 1) * division);
        var step = 1f / division;
        for (var f = 0; f < frames; f += division)
        {
            var i = f / division * channels;
            for (var d = 0; d < division && f + d < frames; d++)
            {
                for (var c = 0; c < channels; c++)
                    buffer[(f + d) * channels + c] += low[i + c] + (low[i + channels + c] - low[i + c]) * (d * step);
            }
        }
    }

    /// <summary>Adds a burst of filtered noise: rising in <paramref name="attack"/>, then decaying by e every <paramref name="tau"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Burst(float[] mono, ref Noise noise, Biquad filter, float at, float amplitude, float attack, float tau)
    {
        var start = Frames(at);
        var length = Math.Min(mono.Length - start, Frames(attack + tau * 7f));
        var rise = Math.Max(1, Frames(attack));
        var decay = MathF.Exp(-1f / (tau * Rate));
        var envelope = amplitude;
        for (var i = 0; i < length; i++)
        {
            float gain;
            if (i < rise)
            {
                gain = amplitude * i / rise;
            }
            else
            {
                envelope *= decay;
                gain = envelope;
            }
            mono[start + i] += filter.Process(noise.White()) * gain;
        }
    }
}
