using System.Runtime.CompilerServices;

namespace Ostrel.Engine.Audio;

/// <summary>A seeded noise source (xorshift): white, pink (−3 dB per octave) and brown (−6 dB per octave) samples.</summary>
public struct Noise
{
    uint m_State;
    float m_P0, m_P1, m_P2, m_P3, m_P4, m_P5, m_P6;
    float m_Brown;

    public Noise(uint seed) => m_State = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [−1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public float White()
    {
        var x = m_State;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_State = x;
        return (x >> 8) * (2f / (1 << 24)) - 1f;
    }

    /// <summary>Uniform in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public float Unit() => 0.5f * (White() + 1f);

    /// <summary>Pink noise of about the white level (seven one-pole bands summed).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public float Pink()
    {
        var white = White();
        m_P0 = 0.99886f * m_P0 + white * 0.0555179f;
        m_P1 = 0.99332f * m_P1 + white * 0.0750759f;
        m_P2 = 0.96900f * m_P2 + white * 0.1538520f;
        m_P3 = 0.86650f * m_P3 + white * 0.3104856f;
        m_P4 = 0.55000f * m_P4 + white * 0.5329522f;
        m_P5 = -0.7616f * m_P5 - white * 0.0168980f;
        var pink = m_P0 + m_P1 + m_P2 + m_P3 + m_P4 + m_P5 + m_P6 + white * 0.5362f;
        m_P6 = white * 0.115926f;
        return pink * 0.11f;
    }

    /// <summary>Brown noise (integrated white, leaking back to zero).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public float Brown()
    {
        m_Brown = (m_Brown + 0.02f * White()) * 0.998f;
        return m_Brown * 3.5f;
    }
}
