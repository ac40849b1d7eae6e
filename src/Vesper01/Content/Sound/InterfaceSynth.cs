using Ostrel.Engine.Audio;
using static Ostrel.Vesper01.SynthKit;

namespace Ostrel.Vesper01;

/// <summary>The controls' sounds: a soft wooden tick for a press, a two-note flick for a switch.</summary>
internal static class InterfaceSynth
{
    public static float[] Click()
    {
        var mono = Buffer(0.09f);
        var noise = new Noise(0xC11C);
        Ring(mono, 1, 0f, 1760f, 0.5f, 0.012f);
        Ring(mono, 1, 0f, 3520f * 1.01f, 0.2f, 0.006f);
        Ring(mono, 1, 0f, 620f, 0.25f, 0.01f);
        var tick = Biquad.HighPass(5000f, 0.7f, Rate);
        SynthKit.Burst(mono, ref noise, tick, 0f, 0.5f, 0.0003f, 0.002f);
        return SoundShaping.SoftenEdges(SoundShaping.Normalize(mono, 0.6f), 1, Rate, 0.001f);
    }

    /// <summary>On going up and off going down would need two sounds; one rising flick reads as "changed" either way.</summary>
    public static float[] Toggle()
    {
        var mono = Buffer(0.16f);
        var noise = new Noise(0x7066);
        Ring(mono, 1, 0f, 1320f, 0.35f, 0.014f);
        Ring(mono, 1, 0.055f, 1980f, 0.45f, 0.018f);
        Ring(mono, 1, 0.055f, 3960f, 0.12f, 0.008f);
        var tick = Biquad.HighPass(4500f, 0.7f, Rate);
        SynthKit.Burst(mono, ref noise, tick, 0.055f, 0.3f, 0.0003f, 0.002f);
        return SoundShaping.SoftenEdges(SoundShaping.Normalize(mono, 0.55f), 1, Rate, 0.001f);
    }
}
