using System.Runtime.CompilerServices;
using Ostrel.Engine.Audio;
using static Ostrel.Vesper01.SynthKit;

namespace Ostrel.Vesper01;

/// <summary>
/// Footsteps made of what a foot does: the heel's soft thump, then on grass a crush of tiny snapping blades
/// and on stone a hard tock with a gritty toe-scrape. Running lands harder and rolls off quicker; the left
/// and right feet differ a little, as real feet do.
/// </summary>
internal static class FootstepSynth
{
    public enum Surface
    {
        Grass,
        Stone,
    }

    /// <summary>One step; <paramref name="variant"/> picks its own small differences (0 left, 1 right).</summary>
    public static float[] Step(Surface surface, bool run, int variant)
    {
        var noise = new Noise((uint)(0x51ED + (int)surface * 977 + (run ? 131 : 0) + variant * 7919));
        var tilt = variant == 0 ? 0.97f : 1.03f;
        var mono = Buffer(run ? 0.3f : 0.38f);
        Thump(mono, ref noise, run ? 0.8f : 0.55f, 95f * tilt);
        if (surface == Surface.Grass)
            Grass(mono, ref noise, run, tilt);
        else
            Stone(mono, ref noise, run, tilt);
        return SoundShaping.SoftenEdges(SoundShaping.Normalize(mono, run ? 0.8f : 0.62f), 1, Rate);
    }

    /// <summary>A soft landing on grass: a heavier thump, a longer crush, and the cloak settling.</summary>
    public static float[] Landing()
    {
        var noise = new Noise(0x1A2D);
        var mono = Buffer(0.6f);
        Thump(mono, ref noise, 1f, 70f);
        Ring(mono, 1, 0.002f, 62f, 0.5f, 0.05f);
        Crush(mono, ref noise, 0.006f, 0.22f, 120, 0.9f, 2600f);
        Crush(mono, ref noise, 0.09f, 0.18f, 50, 0.35f, 3400f);
        var cloth = Biquad.BandPass(1100f, 0.7f, Rate);
        SynthKit.Burst(mono, ref noise, cloth, 0.05f, 0.12f, 0.08f, 0.12f);
        return SoundShaping.SoftenEdges(SoundShaping.Normalize(mono, 0.85f), 1, Rate);
    }

    // The body's weight arriving: low-passed noise with a quick rise.
    static void Thump(float[] mono, ref Noise noise, float amplitude, float hz)
    {
        var low = Biquad.LowPass(hz * 2f, 0.9f, Rate);
        SynthKit.Burst(mono, ref noise, low, 0f, amplitude * 2.2f, 0.004f, 0.028f);
        Ring(mono, 1, 0.001f, hz, amplitude * 0.35f, 0.03f);
    }

    static void Grass(float[] mono, ref Noise noise, bool run, float tilt)
    {
        // Heel crush, then the toe rolling off a little later and softer.
        Crush(mono, ref noise, 0.004f, run ? 0.11f : 0.15f, run ? 90 : 70, run ? 1f : 0.75f, 3000f * tilt);
        Crush(mono, ref noise, run ? 0.06f : 0.11f, run ? 0.08f : 0.12f, run ? 40 : 45, run ? 0.55f : 0.45f, 3800f * tilt);
    }

    static void Stone(float[] mono, ref Noise noise, bool run, float tilt)
    {
        var click = Biquad.BandPass(2600f * tilt, 1.4f, Rate);
        SynthKit.Burst(mono, ref noise, click, 0f, run ? 1.3f : 0.9f, 0.0008f, 0.006f);
        // The flagstone answers with a short wooden-sounding tock.
        Ring(mono, 1, 0.001f, 410f * tilt, run ? 0.5f : 0.38f, 0.016f);
        Ring(mono, 1, 0.001f, 1130f * tilt, run ? 0.3f : 0.22f, 0.009f);
        Ring(mono, 1, 0.001f, 2370f * tilt, 0.12f, 0.005f);
        // Grit under the toe.
        var grit = Biquad.BandPass(4200f, 0.9f, Rate);
        var toe = run ? 0.05f : 0.09f;
        SynthKit.Burst(mono, ref noise, grit, toe, run ? 0.16f : 0.1f, 0.006f, 0.012f);
        var tap = Biquad.BandPass(1900f * tilt, 1.2f, Rate);
        SynthKit.Burst(mono, ref noise, tap, toe + 0.004f, run ? 0.5f : 0.35f, 0.0008f, 0.005f);
    }

    /// <summary>Many tiny snaps of band-passed noise, thinning out over <paramref name="length"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Crush(float[] mono, ref Noise noise, float at, float length, int grains, float amplitude, float hz)
    {
        var band = Biquad.BandPass(hz, 0.7f, Rate);
        var air = Biquad.HighPass(900f, 0.7f, Rate);
        var soft = Biquad.LowPass(6500f, 0.7f, Rate);
        var start = Frames(at);
        var span = Frames(length);
        var grain = new float[span];
        for (var g = 0; g < grains; g++)
        {
            // Squaring bunches the snaps towards the start, as blades give way under the foot.
            var u = noise.Unit();
            var offset = (int)(u * u * span);
            var size = Frames(0.0006f + 0.0025f * noise.Unit());
            var level = amplitude * (1f - 0.7f * u) * (0.4f + 0.6f * noise.Unit());
            for (var i = 0; i < size && offset + i < span; i++)
                grain[offset + i] += noise.White() * level * (1f - (float)i / size);
        }
        for (var i = 0; i < span && start + i < mono.Length; i++)
            mono[start + i] += soft.Process(air.Process(band.Process(grain[i]))) * 1.8f;
    }
}
