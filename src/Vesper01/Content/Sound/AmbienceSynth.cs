using System.Runtime.CompilerServices;
using Ostrel.Engine.Audio;
using static Ostrel.Vesper01.SynthKit;

namespace Ostrel.Vesper01;

/// <summary>
/// The valley's beds of sound, as seamless stereo loops: wind that swells in gusts and wanders in pitch, and
/// the forest at dusk — crickets chirping in their own rhythms around the listener, leaves stirring, and once
/// a loop a bell far down the valley.
/// </summary>
internal static class AmbienceSynth
{
    const float k_WindSeconds = 20f;
    const float k_ForestSeconds = 16f;
    const float k_Crossfade = 2f;

    // Wind holds little above 2 kHz: it is made at a quarter of the rate and drawn up after.
    const int k_WindDivision = 4;
    const int k_WindRate = Rate / k_WindDivision;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Wind()
    {
        var low = new float[((int)((k_WindSeconds + k_Crossfade) * k_WindRate) + 1) * 2];
        for (var channel = 0; channel < 2; channel++)
        {
            var noise = new Noise(channel == 0 ? 0xA11u : 0xB22u);
            var gust = new Noise(channel == 0 ? 0xC33u : 0xD44u);
            var body = Biquad.BandPass(400f, 0.9f, k_WindRate);
            var whistle = Biquad.BandPass(1200f, 4f, k_WindRate);
            var rumble = Biquad.LowPass(140f, 0.7f, k_WindRate);
            float level = 0.5f, target = 0.5f;
            for (var f = 0; f < low.Length / 2; f++)
            {
                var t = f / (float)k_WindRate;
                if (f % 16 == 0)
                {
                    // Gusts: a slowly wandering level, and the band rising with it as wind does.
                    if (f % (k_WindRate / 2) == 0)
                        target = 0.25f + 0.75f * gust.Unit() * gust.Unit();
                    var wander = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * (0.043f * t + 0.31f * channel)) * MathF.Sin(2f * MathF.PI * 0.011f * t + 1f);
                    body.SetBandPass(220f + 380f * level + 120f * wander, 0.8f, k_WindRate);
                    whistle.SetBandPass(900f + 900f * level * wander, 6f, k_WindRate);
                }
                level += (target - level) * 0.00008f;
                var source = noise.Pink();
                var sample = body.Process(source) * (0.3f + level) + whistle.Process(source) * 0.25f * level * level;
                low[2 * f + channel] = sample + rumble.Process(noise.Brown()) * 0.4f * level;
            }
        }
        var stereo = Buffer(k_WindSeconds + k_Crossfade, 2);
        SynthKit.AddUpsampled(stereo, 2, low, k_WindDivision);
        return SoundShaping.Normalize(SoundShaping.CrossfadeLoop(stereo, 2, Frames(k_Crossfade)), 0.55f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Forest()
    {
        var stereo = Buffer(k_ForestSeconds + k_Crossfade, 2);
        var noise = new Noise(0xF0E57);
        (float Hz, float Period, float Pan, float Level)[] crickets =
        [
            (4300f, 0.62f, -0.7f, 0.11f), (4750f, 0.48f, 0.55f, 0.08f), (5200f, 0.81f, 0.1f, 0.05f), (3900f, 0.7f, -0.2f, 0.04f),
        ];
        foreach (var (hz, period, pan, level) in crickets)
        {
            var (left, right) = Spatializer.PanGains(pan);
            for (var at = noise.Unit() * period; at < k_ForestSeconds + k_Crossfade - 0.2f; at += period * (0.9f + 0.2f * noise.Unit()))
            {
                // A chirp is three or four quick strokes of the wing, each a short bright buzz.
                var strokes = 3 + (noise.Unit() < 0.4f ? 1 : 0);
                for (var s = 0; s < strokes; s++)
                {
                    var strength = level * (0.7f + 0.3f * noise.Unit()) * (s == strokes - 1 ? 0.7f : 1f);
                    Ring(stereo, 2, at + s * 0.032f, hz * (1f + 0.004f * s), strength, 0.006f, left, right, seconds: 0.02f);
                    Ring(stereo, 2, at + s * 0.032f, hz * 2.01f, strength * 0.15f, 0.004f, left, right, seconds: 0.015f);
                }
            }
        }
        Leaves(stereo, ref noise);
        // The bell down the valley: two strikes, far and dull.
        foreach (var at in new[] { 5.5f, 12.8f })
        {
            foreach (var (ratio, amp, tau) in new[] { (1f, 0.018f, 1.3f), (2.76f, 0.007f, 0.7f), (5.4f, 0.003f, 0.3f), (0.5f, 0.008f, 1.4f) })
                Ring(stereo, 2, at, 392f * ratio, amp, tau, 0.8f, 0.6f);
        }
        return SoundShaping.Normalize(SoundShaping.CrossfadeLoop(stereo, 2, Frames(k_Crossfade)), 0.4f);
    }

    // Leaves stirring: airy noise that comes and goes.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Leaves(float[] stereo, ref Noise noise)
    {
        var left = Biquad.HighPass(2500f, 0.7f, Rate);
        var right = Biquad.HighPass(2800f, 0.7f, Rate);
        var drift = new Noise(0x1EAF);
        float level = 0f, target = 0f;
        for (var f = 0; f < stereo.Length / 2; f++)
        {
            if (f % (Rate / 3) == 0)
                target = drift.Unit() < 0.35f ? 0.025f * drift.Unit() : 0.003f;
            level += (target - level) * 0.00005f;
            stereo[2 * f] += left.Process(noise.White()) * level;
            stereo[2 * f + 1] += right.Process(noise.White()) * level;
        }
    }
}
