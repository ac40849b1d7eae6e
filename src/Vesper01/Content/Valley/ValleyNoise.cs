namespace Ostrel.Vesper01;

/// <summary>
/// Seeded value noise for shaping the valley: the same seed gives the same hills, trees and stones on every run and
/// every machine (integer hashing only, no shared random state).
/// </summary>
internal readonly struct ValleyNoise(int seed)
{
    /// <summary>A number in [0, 1) for the lattice point (x, z) and a channel, so one seed serves unrelated uses.</summary>
    public float Hash(int x, int z, int channel = 0)
    {
        var h = (uint)(x * 374761393 + z * 668265263 + channel * 1442695041 + seed * 1274126177);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h >> 8) / 16777216f;
    }

    /// <summary>Smooth value noise in [0, 1].</summary>
    public float Value(float x, float z, int channel = 0)
    {
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float fx = x - ix, fz = z - iz;
        fx = fx * fx * (3f - 2f * fx);
        fz = fz * fz * (3f - 2f * fz);
        var a = float.Lerp(Hash(ix, iz, channel), Hash(ix + 1, iz, channel), fx);
        var b = float.Lerp(Hash(ix, iz + 1, channel), Hash(ix + 1, iz + 1, channel), fx);
        return float.Lerp(a, b, fz);
    }

    /// <summary>Octaves of value noise, each twice as fine and half as strong, in [0, 1].</summary>
    public float Fractal(float x, float z, int octaves, int channel = 0)
    {
        float sum = 0f, amplitude = 0.5f, total = 0f;
        for (var octave = 0; octave < octaves; octave++)
        {
            sum += amplitude * Value(x, z, channel + octave);
            total += amplitude;
            x = x * 2.03f + 17.1f;
            z = z * 2.03f - 9.7f;
            amplitude *= 0.5f;
        }
        return sum / total;
    }

    /// <summary>Sharp crests where the noise crosses its middle, in [0, 1]: mountain ridges.</summary>
    public float Ridged(float x, float z, int octaves, int channel = 0)
    {
        float sum = 0f, amplitude = 0.5f, total = 0f;
        for (var octave = 0; octave < octaves; octave++)
        {
            var n = 1f - MathF.Abs(Value(x, z, channel + octave) * 2f - 1f);
            sum += amplitude * n * n;
            total += amplitude;
            x = x * 2.07f + 5.3f;
            z = z * 2.07f + 11.9f;
            amplitude *= 0.5f;
        }
        return sum / total;
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
