using System.Runtime.CompilerServices;
using Ostrel.Engine.Audio;
using static Ostrel.Vesper01.SynthKit;

namespace Ostrel.Vesper01;

/// <summary>The world's one-off and looping sounds: the lantern, the forge's explosions, falling debris, the old bridge.</summary>
internal static class EffectSynth
{
    /// <summary>The lantern's flame: a soft breathy roar that flickers, over a faint warm hum. A mono loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] LanternHum()
    {
        const float k_Seconds = 6f;
        const float k_Fade = 0.8f;
        var mono = Buffer(k_Seconds + k_Fade);
        var noise = new Noise(0x1A47);
        var flicker = new Noise(0xF11C);
        var roar = Biquad.LowPass(520f, 0.8f, Rate);
        var air = Biquad.BandPass(1600f, 1.2f, Rate);
        float level = 0.6f, target = 0.6f;
        for (var f = 0; f < mono.Length; f++)
        {
            if (f % (Rate / 9) == 0)
                target = 0.4f + 0.6f * flicker.Unit();
            level += (target - level) * 0.0008f;
            var source = noise.Pink();
            mono[f] = roar.Process(source) * level + air.Process(source) * 0.08f * level * level;
        }
        Ring(mono, 1, 0f, 98f, 0.012f, 1000f);
        Ring(mono, 1, 0f, 196.5f, 0.006f, 1000f);
        return SoundShaping.Normalize(SoundShaping.CrossfadeLoop(mono, 1, Frames(k_Fade)), 0.5f);
    }

    /// <summary>The lantern lit: the latch's metal clink, then the flame catching with a rising whoosh.</summary>
    public static float[] LanternSwitch()
    {
        var mono = Buffer(0.9f);
        var noise = new Noise(0x5417);
        foreach (var (hz, amp, tau) in new[] { (1870f, 0.5f, 0.05f), (3410f, 0.35f, 0.035f), (5230f, 0.2f, 0.02f), (6900f, 0.12f, 0.012f) })
            Ring(mono, 1, 0f, hz, amp, tau);
        var tick = Biquad.HighPass(4000f, 0.7f, Rate);
        SynthKit.Burst(mono, ref noise, tick, 0f, 0.6f, 0.0005f, 0.003f);
        var sweep = Biquad.BandPass(300f, 1.1f, Rate);
        var start = Frames(0.08f);
        var length = Frames(0.7f);
        for (var i = 0; i < length; i++)
        {
            var t = (float)i / length;
            if (i % 32 == 0)
                sweep.SetBandPass(300f + 1500f * MathF.Sqrt(t), 1.1f, Rate);
            var envelope = MathF.Sin(MathF.PI * MathF.Pow(t, 0.6f)) * (1f - t);
            mono[start + i] += sweep.Process(noise.Pink()) * envelope * 1.4f;
        }
        return SoundShaping.SoftenEdges(SoundShaping.Normalize(mono, 0.7f), 1, Rate);
    }

    /// <summary>A forge explosion: a sharp crack, a deep boom with a falling sub, and sparks crackling away.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Explosion()
    {
        var mono = Buffer(2.6f);
        var noise = new Noise(0xB00B);
        var crack = Biquad.HighPass(900f, 0.7f, Rate);
        SynthKit.Burst(mono, ref noise, crack, 0f, 1.2f, 0.0005f, 0.018f);
        var boom = Biquad.LowPass(220f, 0.8f, Rate);
        var length = Frames(2.4f);
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)Rate;
            if (i % 64 == 0)
                boom.SetLowPass(90f + 200f * MathF.Exp(-t / 0.25f), 0.8f, Rate);
            var envelope = Math.Min(1f, t / 0.006f) * MathF.Exp(-t / 0.55f) * Math.Min(1f, (length - i) / (Rate * 0.4f));
            mono[i] += boom.Process(noise.Brown()) * envelope * 2.2f;
        }
        // The roar of the blast itself, between the crack and the boom.
        var roar = Biquad.BandPass(650f, 0.5f, Rate);
        SynthKit.Burst(mono, ref noise, roar, 0.004f, 0.9f, 0.01f, 0.22f);
        // The sub drops in pitch as the blast spreads.
        double phase = 0;
        for (var i = 0; i < Frames(0.9f); i++)
        {
            var t = i / (float)Rate;
            phase += (32f + 30f * MathF.Exp(-t / 0.12f)) / Rate;
            mono[i] += MathF.Sin((float)(2 * Math.PI * phase)) * 0.7f * Math.Min(1f, t / 0.004f) * MathF.Exp(-t / 0.28f);
        }
        var sparks = Biquad.BandPass(3200f, 1.5f, Rate);
        for (var s = 0; s < 70; s++)
        {
            var u = noise.Unit();
            sparks.SetBandPass(1800f + 3500f * noise.Unit(), 2f, Rate);
            SynthKit.Burst(mono, ref noise, sparks, 0.05f + 1.8f * u * u, 0.25f * (1f - 0.8f * u), 0.0004f, 0.004f);
        }
        return SoundShaping.SoftenEdges(SoundShaping.Normalize(mono, 0.92f), 1, Rate);
    }

    /// <summary>Breaking debris: planks and stones knocking as they tumble, each knock ringing with its own wood.</summary>
    public static float[] Debris()
    {
        var mono = Buffer(1.8f);
        var noise = new Noise(0xDEB7);
        var knock = Biquad.BandPass(1200f, 1f, Rate);
        var at = 0f;
        for (var k = 0; k < 16; k++)
        {
            var strength = 0.9f * MathF.Pow(0.86f, k) * (0.6f + 0.4f * noise.Unit());
            knock.SetBandPass(700f + 2200f * noise.Unit(), 1.2f, Rate);
            SynthKit.Burst(mono, ref noise, knock, at, strength, 0.0005f, 0.006f);
            var body = 160f + 500f * noise.Unit();
            Ring(mono, 1, at, body, strength * 0.5f, 0.04f + 0.03f * noise.Unit());
            Ring(mono, 1, at, body * 2.37f, strength * 0.25f, 0.02f);
            Ring(mono, 1, at, body * 4.1f, strength * 0.1f, 0.01f);
            at += 0.03f + 0.12f * noise.Unit() * (1f + k * 0.08f);
            if (at > 1.5f)
                break;
        }
        var thud = Biquad.LowPass(180f, 0.8f, Rate);
        SynthKit.Burst(mono, ref noise, thud, 0f, 1.4f, 0.003f, 0.06f);
        return SoundShaping.SoftenEdges(SoundShaping.Normalize(mono, 0.85f), 1, Rate);
    }

    /// <summary>
    /// The old bridge creaking: wood rubbing on wood sticks and slips in a train of small jolts whose rate rises
    /// and falls, and the planks' resonances colour each jolt.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] BridgeCreak()
    {
        const float k_Seconds = 1.5f;
        var mono = Buffer(k_Seconds + 0.3f);
        var noise = new Noise(0xC4EE);
        Span<Biquad> planks = [Biquad.BandPass(380f, 22f, Rate), Biquad.BandPass(820f, 26f, Rate), Biquad.BandPass(1650f, 18f, Rate), Biquad.BandPass(2900f, 10f, Rate)];
        Span<float> weights = [1f, 0.7f, 0.4f, 0.12f];
        // Each jolt is a soft knock, not a click: the wood's give rounds it off.
        var give = Biquad.LowPass(2200f, 0.7f, Rate);
        var phase = 0.0;
        for (var f = 0; f < mono.Length; f++)
        {
            var t = f / (float)Rate;
            var u = Math.Min(1f, t / k_Seconds);
            var rate = 38f + 70f * MathF.Sin(MathF.PI * u) * (0.85f + 0.15f * MathF.Sin(t * 23f));
            phase += rate * (1f + 0.25f * noise.White()) / Rate;
            var jolt = 0f;
            if (phase >= 1.0)
            {
                phase -= 1.0;
                jolt = 1f;
            }
            var envelope = t < k_Seconds ? MathF.Sin(MathF.PI * MathF.Pow(u, 0.7f)) : 0f;
            var excitation = give.Process(jolt + 0.012f * noise.White()) * envelope;
            var sum = 0f;
            for (var p = 0; p < planks.Length; p++)
                sum += planks[p].Process(excitation) * weights[p];
            mono[f] = sum;
        }
        return SoundShaping.SoftenEdges(SoundShaping.Normalize(mono, 0.75f), 1, Rate);
    }
}
