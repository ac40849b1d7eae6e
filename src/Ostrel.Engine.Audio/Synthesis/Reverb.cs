using System.Runtime.CompilerServices;

namespace Ostrel.Engine.Audio;

/// <summary>
/// A stereo room: eight delay lines of unrelated lengths fed back through a Hadamard mix, each line damped by
/// a one-pole low-pass so the tail darkens as it decays. The lines run at half the sample rate (the tail is
/// dark anyway), which makes it cheap enough to run over whole music loops at start-up.
/// </summary>
public sealed class Reverb
{
    const int k_Lines = 8;
    static readonly float[] s_LineMilliseconds = [29.7f, 37.1f, 41.1f, 43.7f, 53.0f, 59.9f, 67.7f, 73.1f];

    readonly float[][] m_Lines = new float[k_Lines][];
    readonly int[] m_Cursors = new int[k_Lines];
    readonly float[] m_Feedback = new float[k_Lines];
    readonly float[] m_Low = new float[k_Lines];
    readonly float[] m_Mix = new float[k_Lines];
    readonly float[] m_PreDelay;
    readonly float m_Damping;
    int m_PreCursor;
    float m_LastLeft;
    float m_LastRight;

    /// <param name="decaySeconds">Time for the tail to fall by 60 dB.</param>
    /// <param name="dampingHz">Where the tail's highs roll off.</param>
    /// <param name="size">Scales the line lengths: 1 a hall, 0.5 a room.</param>
    /// <param name="preDelaySeconds">Gap before the room answers.</param>
    public Reverb(int sampleRate, float decaySeconds, float dampingHz = 5000f, float size = 1f, float preDelaySeconds = 0.02f)
    {
        sampleRate /= 2;
        if (!(decaySeconds > 0f) || !(size > 0f) || !(dampingHz > 0f) || !(preDelaySeconds >= 0f))
            throw new ArgumentOutOfRangeException(nameof(decaySeconds), "decay, size and damping must be positive");
        for (var i = 0; i < k_Lines; i++)
        {
            var length = Math.Max(1, (int)(s_LineMilliseconds[i] * 0.001f * size * sampleRate));
            m_Lines[i] = new float[length];
            m_Feedback[i] = MathF.Pow(10f, -3f * length / (decaySeconds * sampleRate));
        }
        m_PreDelay = new float[Math.Max(1, (int)(preDelaySeconds * sampleRate))];
        m_Damping = 1f - MathF.Exp(-2f * MathF.PI * dampingHz / sampleRate);
    }

    /// <summary>Adds the room's answer to interleaved stereo <paramref name="stereo"/> at <paramref name="wet"/>, in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> stereo, float wet)
    {
        var frames = stereo.Length / 2;
        for (var f = 0; f < frames; f += 2)
        {
            var pair = f + 1 < frames;
            var input = pair ? 0.25f * (stereo[2 * f] + stereo[2 * f + 1] + stereo[2 * f + 2] + stereo[2 * f + 3]) : 0.5f * (stereo[2 * f] + stereo[2 * f + 1]);
            var (left, right) = Step(input);
            stereo[2 * f] += wet * 0.5f * (m_LastLeft + left);
            stereo[2 * f + 1] += wet * 0.5f * (m_LastRight + right);
            if (pair)
            {
                stereo[2 * f + 2] += wet * left;
                stereo[2 * f + 3] += wet * right;
            }
            m_LastLeft = left;
            m_LastRight = right;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    (float Left, float Right) Step(float sample)
    {
        const float k_Norm = 0.35355339f; // 1/√8 keeps the mix lossless
        var input = m_PreDelay[m_PreCursor];
        m_PreDelay[m_PreCursor] = sample;
        if (++m_PreCursor == m_PreDelay.Length)
            m_PreCursor = 0;
        var low = m_Low;
        var mix = m_Mix;
        for (var i = 0; i < k_Lines; i++)
        {
            low[i] += m_Damping * (m_Lines[i][m_Cursors[i]] - low[i]);
            mix[i] = low[i];
        }
        var left = 0.5f * (mix[0] - mix[2] + mix[4] - mix[6]);
        var right = 0.5f * (mix[1] - mix[3] + mix[5] - mix[7]);
        Hadamard(mix);
        for (var i = 0; i < k_Lines; i++)
        {
            var line = m_Lines[i];
            var cursor = m_Cursors[i];
            line[cursor] = input + mix[i] * k_Norm * m_Feedback[i];
            m_Cursors[i] = cursor + 1 == line.Length ? 0 : cursor + 1;
        }
        return (left, right);
    }

    // The 8-point Walsh–Hadamard transform, unrolled.
    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    static void Hadamard(float[] v)
    {
        float a0 = v[0] + v[1], a1 = v[0] - v[1], a2 = v[2] + v[3], a3 = v[2] - v[3];
        float a4 = v[4] + v[5], a5 = v[4] - v[5], a6 = v[6] + v[7], a7 = v[6] - v[7];
        float b0 = a0 + a2, b1 = a1 + a3, b2 = a0 - a2, b3 = a1 - a3;
        float b4 = a4 + a6, b5 = a5 + a7, b6 = a4 - a6, b7 = a5 - a7;
        v[0] = b0 + b4;
        v[1] = b1 + b5;
        v[2] = b2 + b6;
        v[3] = b3 + b7;
        v[4] = b0 - b4;
        v[5] = b1 - b5;
        v[6] = b2 - b6;
        v[7] = b3 - b7;
    }
}
