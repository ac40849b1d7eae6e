using System.Numerics;

namespace Ostrel.Engine.Audio;

/// <summary>The arithmetic of placing a sound: distance attenuation, stereo panning and the dulling of far sounds.</summary>
public static class Spatializer
{
    // Inverse roll-off eases to silence over the last fifth of the range instead of stopping dead.
    const float k_InverseTaper = 0.2f;
    const float k_OpenCutoffHz = 18000f;
    const float k_FarCutoffHz = 2500f;

    /// <summary>Gain at <paramref name="distance"/>: 1 up to the minimum distance, 0 from the maximum on.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance, RollOff rollOff)
    {
        if (!(distance > minDistance))
            return 1f;
        if (distance >= maxDistance)
            return 0f;
        if (rollOff == RollOff.Linear)
            return 1f - (distance - minDistance) / (maxDistance - minDistance);
        var taperStart = maxDistance - (maxDistance - minDistance) * k_InverseTaper;
        var gain = minDistance / distance;
        return distance <= taperStart ? gain : gain * (maxDistance - distance) / (maxDistance - taperStart);
    }

    /// <summary>
    /// Where the source lies left (−1) to right (+1) of a listener at <paramref name="listenerPosition"/> turned by
    /// <paramref name="listenerRotation"/>; 0 straight ahead, behind, or on top of the listener.
    /// </summary>
    public static float Pan(Vector3 listenerPosition, Quaternion listenerRotation, Vector3 source)
    {
        var offset = source - listenerPosition;
        var length = offset.Length();
        if (length < 1e-4f)
            return 0f;
        var right = Vector3.Transform(Vector3.UnitX, listenerRotation);
        return Math.Clamp(Vector3.Dot(offset / length, right), -1f, 1f);
    }

    /// <summary>Equal-power gains of a mono source at <paramref name="pan"/>: each 0.707 in the middle.</summary>
    public static (float Left, float Right) PanGains(float pan)
    {
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>The one-pole smoothing of the air between: open at the minimum distance, about 2.5 kHz at the maximum.</summary>
    public static float DistanceLowpass(float distance, float minDistance, float maxDistance, int sampleRate)
    {
        var t = Math.Clamp((distance - minDistance) / (maxDistance - minDistance), 0f, 1f);
        if (t <= 0f)
            return 1f;
        var cutoff = k_OpenCutoffHz * MathF.Pow(k_FarCutoffHz / k_OpenCutoffHz, MathF.Sqrt(t));
        return 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate);
    }
}
