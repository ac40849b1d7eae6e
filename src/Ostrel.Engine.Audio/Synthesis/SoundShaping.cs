using System.Runtime.CompilerServices;

namespace Ostrel.Engine.Audio;

/// <summary>
/// Whole-buffer steps of making a sound: levels, seamless loops, gentle edges. They run once, at start-up, over
/// millions of samples, so they are compiled fully optimised straight away.
/// </summary>
public static class SoundShaping
{
    /// <summary>Scales the samples so the largest magnitude is <paramref name="peak"/> (silence stays silent).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Normalize(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples)
            max = Math.Max(max, MathF.Abs(s));
        if (max > 0f)
        {
            var scale = peak / max;
            for (var i = 0; i < samples.Length; i++)
                samples[i] *= scale;
        }
        return samples;
    }

    /// <summary>
    /// A loop of <paramref name="loopFrames"/> from a rendering that ran on past its end: what rang on after the
    /// loop point (tails, reverb) is laid over the loop's start, so it continues across the seam.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] FoldLoop(float[] samples, int channels, int loopFrames)
    {
        var loop = new float[loopFrames * channels];
        for (var offset = 0; offset < samples.Length; offset += loop.Length)
        {
            var count = Math.Min(loop.Length, samples.Length - offset);
            for (var i = 0; i < count; i++)
                loop[i] += samples[offset + i];
        }
        return loop;
    }

    /// <summary>
    /// A loop from a texture (noise, wind): the last <paramref name="fadeFrames"/> fade into the first at equal
    /// power and are dropped from the end, so the seam cannot be heard.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] CrossfadeLoop(float[] samples, int channels, int fadeFrames)
    {
        var frames = samples.Length / channels;
        if (fadeFrames <= 0 || fadeFrames * 2 > frames)
            throw new ArgumentOutOfRangeException(nameof(fadeFrames), "the fade must fit twice into the sound");
        var loopFrames = frames - fadeFrames;
        var loop = new float[loopFrames * channels];
        Array.Copy(samples, loop, loop.Length);
        for (var f = 0; f < fadeFrames; f++)
        {
            var t = (f + 0.5f) / fadeFrames * MathF.PI / 2f;
            var (rise, fall) = MathF.SinCos(t);
            for (var c = 0; c < channels; c++)
                loop[f * channels + c] = samples[f * channels + c] * rise + samples[(loopFrames + f) * channels + c] * fall;
        }
        return loop;
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] SoftenEdges(float[] samples, int channels, int sampleRate, float seconds = 0.003f)
    {
        var frames = samples.Length / channels;
        var fade = Math.Min(frames / 2, Math.Max(1, (int)(seconds * sampleRate)));
        for (var f = 0; f < fade; f++)
        {
            var gain = (float)f / fade;
            for (var c = 0; c < channels; c++)
            {
                samples[f * channels + c] *= gain;
                samples[(frames - 1 - f) * channels + c] *= gain;
            }
        }
        return samples;
    }
}
