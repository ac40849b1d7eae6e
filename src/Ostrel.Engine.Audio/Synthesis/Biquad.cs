/*
 * Filters a signal one sample at a time, each output built from the current input and the last two
 * inputs and outputs. The static factories start from a zeroed struct, so a new filter has silent
 * history, and the Set methods retune an existing one by replacing only its coefficients. Every
 * design goes through Angle for the centre frequency and Set for normalisation. As a mutable
 * struct, a copy carries its own history, so Process must run on the stored instance.
 */
using System.Runtime.CompilerServices;

namespace Ostrel.Engine.Audio;

/// <summary>
/// A second-order filter section (direct form I) with the usual low-pass, high-pass, band-pass and peaking
/// responses. Its coefficients may be changed while it runs, so sweeps keep their state.
/// </summary>
public struct Biquad
{
    /// <summary>
    /// Already divided by a0, so Process needs no division.
    /// </summary>
    float m_B0, m_B1, m_B2, m_A1, m_A2;
    float m_X1, m_X2, m_Y1, m_Y2;

    public static Biquad LowPass(float frequency, float q, int sampleRate)
    {
        var filter = default(Biquad);
        filter.SetLowPass(frequency, q, sampleRate);
        return filter;
    }

    public static Biquad HighPass(float frequency, float q, int sampleRate)
    {
        var filter = default(Biquad);
        filter.SetHighPass(frequency, q, sampleRate);
        return filter;
    }

    public static Biquad BandPass(float frequency, float q, int sampleRate)
    {
        var filter = default(Biquad);
        filter.SetBandPass(frequency, q, sampleRate);
        return filter;
    }

    /// <summary>A bell of <paramref name="gainDb"/> around <paramref name="frequency"/>.</summary>
    public static Biquad Peak(float frequency, float q, float gainDb, int sampleRate)
    {
        var filter = default(Biquad);
        // Half the gain in decibels, since boosting the numerator and cutting the denominator each
        // contribute it: 12 dB gives a ≈ 2 and a² ≈ 4 at the centre.
        var a = MathF.Pow(10f, gainDb / 40f);
        var (sin, cos) = Angle(frequency, sampleRate);
        var alpha = sin / (2f * q);
        filter.Set(1f + alpha * a, -2f * cos, 1f - alpha * a, 1f + alpha / a, -2f * cos, 1f - alpha / a);
        return filter;
    }

    public void SetLowPass(float frequency, float q, int sampleRate)
    {
        var (sin, cos) = Angle(frequency, sampleRate);
        var alpha = sin / (2f * q);
        Set((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetHighPass(float frequency, float q, int sampleRate)
    {
        var (sin, cos) = Angle(frequency, sampleRate);
        var alpha = sin / (2f * q);
        Set((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    /// <summary>Band-pass with its peak at unity gain.</summary>
    public void SetBandPass(float frequency, float q, int sampleRate)
    {
        var (sin, cos) = Angle(frequency, sampleRate);
        var alpha = sin / (2f * q);
        Set(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public float Process(float x)
    {
        var y = m_B0 * x + m_B1 * m_X1 + m_B2 * m_X2 - m_A1 * m_Y1 - m_A2 * m_Y2;
        // Older values move first; storing x or y earlier would overwrite the sample still to be
        // shifted.
        m_X2 = m_X1;
        m_X1 = x;
        m_Y2 = m_Y1;
        m_Y1 = y;
        return y;
    }

    static (float Sin, float Cos) Angle(float frequency, int sampleRate)
    {
        // The clamp keeps the angle below π, the Nyquist limit: at 48000 Hz, a request for 30000
        // becomes 21600.
        var w = 2f * MathF.PI * Math.Clamp(frequency, 10f, 0.45f * sampleRate) / sampleRate;
        return MathF.SinCos(w);
    }

    void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        m_B0 = b0 / a0;
        m_B1 = b1 / a0;
        m_B2 = b2 / a0;
        m_A1 = a1 / a0;
        m_A2 = a2 / a0;
    }
}
