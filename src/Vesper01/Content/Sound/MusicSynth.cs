using System.Runtime.CompilerServices;
using Ostrel.Engine.Audio;
using static Ostrel.Vesper01.SynthKit;

namespace Ostrel.Vesper01;

/// <summary>
/// The two music loops: a music box over a slow, breathing pad and a soft bass, in a room. The title's is a
/// warm I–vi–IV–V in D; the level's a sparser, darker walk through A minor with a distant bell at each chord.
/// Each loop is rendered past its end and the overhang laid over its start, so pad releases and the room's
/// tail carry across the seam.
/// </summary>
internal static class MusicSynth
{
    const int k_SlotsPerBar = 8;
    // The pad holds nothing above a few kilohertz, so it is made at a quarter of the rate and drawn up after.
    const int k_PadDivision = 4;
    const int k_PadRate = Rate / k_PadDivision;
    const float k_TailSeconds = 5f;

    /// <summary>A loop: chords of <see cref="BarsPerChord"/> bars (pad voicing, bass root, bell), a melody of eighths (0 rests).</summary>
    sealed record Piece(float Bpm, int BarsPerChord, int[][] Voicings, int[] Roots, int[] Bells, int[] Melody, float PadLevel, float PadCutoff, float BoxLevel, float ReverbWet, uint Seed);

    static readonly Piece s_Title = new(
        Bpm: 84f,
        BarsPerChord: 2,
        // Dmaj9, Bm7, Gmaj7, A6sus4
        Voicings: [[50, 57, 61, 64, 66], [47, 54, 57, 62, 66], [43, 50, 54, 59, 62], [45, 52, 54, 57, 62]],
        Roots: [38, 35, 31, 33],
        Bells: [0, 0, 0, 0],
        Melody:
        [
            81, 0, 78, 81, 86, 0, 85, 81, 88, 0, 86, 0, 81, 0, 78, 0,
            78, 0, 74, 78, 83, 0, 81, 78, 86, 0, 85, 0, 83, 0, 81, 0,
            83, 0, 79, 83, 86, 0, 90, 86, 88, 0, 86, 0, 83, 0, 81, 0,
            81, 0, 76, 81, 85, 0, 88, 85, 86, 0, 0, 0, 81, 0, 0, 0,
        ],
        PadLevel: 0.055f,
        PadCutoff: 1500f,
        BoxLevel: 0.30f,
        ReverbWet: 0.55f,
        Seed: 0x7171);

    static readonly Piece s_Level = new(
        Bpm: 66f,
        BarsPerChord: 2,
        // Am9, Fmaj7#11, Cmaj7, G6
        Voicings: [[45, 52, 55, 59, 60], [41, 48, 52, 57, 59], [48, 55, 59, 64], [43, 50, 52, 59]],
        Roots: [33, 29, 36, 31],
        Bells: [69, 65, 72, 67],
        Melody:
        [
            76, 0, 0, 83, 0, 0, 84, 0, 0, 0, 81, 0, 0, 0, 76, 0,
            81, 0, 0, 84, 0, 0, 83, 0, 0, 0, 76, 0, 0, 0, 77, 0,
            79, 0, 0, 88, 0, 0, 86, 0, 0, 0, 83, 0, 0, 0, 79, 0,
            86, 0, 0, 83, 0, 0, 81, 0, 0, 0, 79, 0, 0, 0, 76, 0,
        ],
        PadLevel: 0.05f,
        PadCutoff: 900f,
        BoxLevel: 0.22f,
        ReverbWet: 0.7f,
        Seed: 0x1E7E);

    public static float[] Title() => Render(s_Title);

    public static float[] Level() => Render(s_Level);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Render(Piece piece)
    {
        var beat = 60f / piece.Bpm;
        var bar = beat * 4f;
        var chordSeconds = bar * piece.BarsPerChord;
        var loopSeconds = chordSeconds * piece.Voicings.Length;
        var stereo = Buffer(loopSeconds + k_TailSeconds, 2);
        var noise = new Noise(piece.Seed);

        var pad = new float[(stereo.Length / 2 / k_PadDivision + 2) * 2];
        for (var c = 0; c < piece.Voicings.Length; c++)
        {
            foreach (var note in piece.Voicings[c])
                PadNote(pad, c * chordSeconds, chordSeconds, MidiToHz(note), piece.PadLevel, ref noise);
            Bass(stereo, c * chordSeconds, chordSeconds, MidiToHz(piece.Roots[c]));
            if (piece.Bells[c] != 0)
                Bell(stereo, c * chordSeconds + 0.02f, MidiToHz(piece.Bells[c]), 0.09f, ref noise);
        }
        Breathe(pad, piece.PadCutoff, loopSeconds);
        SynthKit.AddUpsampled(stereo, 2, pad, k_PadDivision);

        var slot = beat / 2f;
        var tines = new Dictionary<int, float[]>();
        for (var i = 0; i < piece.Melody.Length; i++)
        {
            var note = piece.Melody[i];
            if (note == 0)
                continue;
            // A player's hand: never quite on the grid, never twice the same strength.
            var at = i * slot + 0.012f * noise.White();
            var velocity = piece.BoxLevel * (0.8f + 0.2f * noise.Unit()) * (i % k_SlotsPerBar == 0 ? 1.1f : 1f);
            if (!tines.TryGetValue(note, out var tine))
                tines.Add(note, tine = MusicBox(MidiToHz(note)));
            var (left, right) = Spatializer.PanGains(0.25f * MathF.Sin(i * 1.7f));
            Place(stereo, tine, Math.Max(0f, at), velocity * left, velocity * right);
        }

        new Reverb(Rate, decaySeconds: 3.8f, dampingHz: 4200f, size: 1f, preDelaySeconds: 0.025f).Process(stereo, piece.ReverbWet);
        var loop = SoundShaping.FoldLoop(stereo, 2, Frames(loopSeconds));
        return SoundShaping.Normalize(loop, 0.7f);
    }

    /// <summary>A comb tine, once per pitch: a strong fundamental and quick, slightly stretched overtones; high notes fade sooner.</summary>
    static float[] MusicBox(float hz)
    {
        var length = MathF.Sqrt(440f / hz);
        var tine = Buffer(0.75f * length * 5.6f);
        Ring(tine, 1, 0f, hz, 1f, 0.75f * length);
        Ring(tine, 1, 0f, hz * 2.003f, 0.22f, 0.32f * length);
        Ring(tine, 1, 0f, hz * 4.97f, 0.09f, 0.1f * length);
        Ring(tine, 1, 0f, hz * 8.21f, 0.035f, 0.04f * length);
        return tine;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Place(float[] stereo, float[] mono, float at, float left, float right)
    {
        var start = Frames(at);
        var count = Math.Min(mono.Length, stereo.Length / 2 - start);
        for (var i = 0; i < count; i++)
        {
            stereo[2 * (start + i)] += mono[i] * left;
            stereo[2 * (start + i) + 1] += mono[i] * right;
        }
    }

    /// <summary>Three slightly detuned mellow voices spread across the stereo field, swelling in and fading out past the chord.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void PadNote(float[] stereo, float at, float length, float hz, float level, ref Noise noise)
    {
        const float k_Attack = 1.8f;
        const float k_Release = 2.4f;
        var start = (int)(at * k_PadRate);
        var frames = Math.Min((int)((length + k_Release) * k_PadRate), stereo.Length / 2 - start);
        var held = (int)(length * k_PadRate);
        var attack = (int)(k_Attack * k_PadRate);
        var release = (int)(k_Release * k_PadRate);
        float p0 = noise.Unit(), p1 = noise.Unit(), p2 = noise.Unit();
        float s0 = hz * 0.9966f / k_PadRate, s1 = hz / k_PadRate, s2 = hz * 1.0034f / k_PadRate;
        var table = Wavetable.Mellow;
        for (var i = 0; i < frames; i++)
        {
            // Smoothstep swells: as soft as a raised cosine without a cosine per sample.
            var envelope = 1f;
            if (i < attack)
            {
                var u = (float)i / attack;
                envelope = u * u * (3f - 2f * u);
            }
            if (i >= held)
            {
                var u = 1f - Math.Min(1f, (float)(i - held) / release);
                envelope *= u * u * (3f - 2f * u);
            }
            var a = table.At(ref p0, s0);
            var b = table.At(ref p1, s1);
            var c = table.At(ref p2, s2);
            var gain = level * envelope;
            stereo[2 * (start + i)] += (a * 0.8f + b * 0.55f + c * 0.25f) * gain;
            stereo[2 * (start + i) + 1] += (a * 0.25f + b * 0.55f + c * 0.8f) * gain;
        }
    }

    /// <summary>The pad's low-pass opens and closes slowly over the loop, so the chords seem to breathe.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Breathe(float[] stereo, float cutoff, float loopSeconds)
    {
        const int k_Step = 64;
        var left = Biquad.LowPass(cutoff, 0.6f, k_PadRate);
        var right = left;
        for (var f = 0; f < stereo.Length / 2; f++)
        {
            if (f % k_Step == 0)
            {
                var t = f / (float)k_PadRate;
                var hz = cutoff * (1f + 0.35f * MathF.Sin(2f * MathF.PI * 2f * t / loopSeconds));
                left.SetLowPass(hz, 0.6f, k_PadRate);
                right.SetLowPass(hz, 0.6f, k_PadRate);
            }
            stereo[2 * f] = left.Process(stereo[2 * f]);
            stereo[2 * f + 1] = right.Process(stereo[2 * f + 1]);
        }
    }

    /// <summary>A round sine bass under each chord, with a little second harmonic so small speakers still hint at it.</summary>
    static void Bass(float[] stereo, float at, float length, float hz)
    {
        Ring(stereo, 2, at, hz, 0.16f, 1.3f, seconds: length + 0.3f);
        Ring(stereo, 2, at, hz * 2f, 0.04f, 0.6f, seconds: length);
    }

    /// <summary>A far temple bell: two-operator FM with an inharmonic ratio whose brightness fades faster than its body.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Bell(float[] stereo, float at, float hz, float level, ref Noise noise)
    {
        const float k_Seconds = 6f;
        var start = Frames(at);
        var frames = Math.Min(Frames(k_Seconds), stereo.Length / 2 - start);
        var sine = Wavetable.Sine;
        float carrier = 0f, modulator = noise.Unit();
        var pan = Spatializer.PanGains(-0.3f);
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)Rate;
            var index = 0.3f + 2.2f * MathF.Exp(-t / 0.7f);
            var amplitude = level * MathF.Exp(-t / 2.2f) * Math.Min(1f, i / (Rate * 0.003f)) * (1f - t / k_Seconds);
            var y = sine.At(carrier + index * sine.At(ref modulator, hz * 1.41f / Rate) / (2f * MathF.PI)) * amplitude;
            carrier += hz / Rate;
            carrier -= MathF.Floor(carrier);
            stereo[2 * (start + i)] += y * pan.Left;
            stereo[2 * (start + i) + 1] += y * pan.Right;
        }
    }
}
