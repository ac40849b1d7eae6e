/*
 * Measures audio mixing at two levels that share only the mono test tone. The first is a bare
 * mixer whose looping voices are started once in Setup and rendered into one reused block. The
 * second is a headless host with the sound engine, where one looping event is posted on each
 * source and the sources are moved before each frame. Setup must finish both before either
 * benchmark runs.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Engine;
using Ostrel.Engine.Audio;

namespace Vesper01.Bench.Audio;

/// <summary>
/// The mixer's cost for one 10 ms block of 32 voices (half stereo, pitched off 1, half through the distance
/// low-pass), and a whole headless frame of the sound engine placing 32 moving 3D voices and mixing the
/// frame's 1/60 s. Both must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    const int k_Voices = 32;

    /// <summary>
    /// Two channels for a hundredth of a second: at a rate of 48,000 that would be 960 floats.
    /// </summary>
    readonly float[] m_Block = new float[2 * AudioMixer.DefaultSampleRate / 100];
    AudioMixer? m_Mixer;
    HeadlessHost? m_Host;
    SceneObject[] m_Sources = [];
    int m_Frame;

    [GlobalSetup]
    public void Setup()
    {
        var rate = AudioMixer.DefaultSampleRate;
        var mono = new SoundClip("mono", Tone(rate, 1), 1, rate);
        var stereo = new SoundClip("stereo", Tone(rate, 2), 2, rate);
        m_Mixer = new AudioMixer(k_Voices);
        using (var edit = m_Mixer.Edit())
        {
            // Even voices are mono and odd ones stereo, with pitch rising from 1.00 to 1.31.
            // Testing i % 4 gives voices 0 and 1 the value 1 and voices 2 and 3 the value 0.3, so
            // each pairing of channel count and value occurs eight times.
            for (var i = 0; i < k_Voices; i++)
                edit.Play(i, i % 2 == 0 ? mono : stereo, new VoiceSettings(AudioBus.Fx, 0.03f, 0.02f, 1.0 + i * 0.01, i % 4 < 2 ? 1f : 0.3f), loop: true);
        }

        m_Host = new HeadlessHost();
        m_Host.AddSystem(new AudioSystem());
        SoundEngine.DefineSound(mono);
        // The event finds its sound by name, so "mono" must match the name of the clip defined
        // just above.
        SoundEngine.DefineEvent(new AudioEventDefinition("Hum") { Sounds = ["mono"], Loop = true, Spatial = true, MaxDistance = 80f, PitchVariation = 1f });
        SoundEngine.Initialize();
        new SceneObject("Listener").AddComponent<AudioListener>().SceneObject.AddComponent<SpatialAudioListener>();
        m_Sources = [.. Enumerable.Range(0, k_Voices).Select(i => new SceneObject($"Source {i}"))];
        foreach (var source in m_Sources)
            SoundEngine.PostEvent("Hum", source);
        m_Host.Run(10);
    }

    static float[] Tone(int rate, int channels)
    {
        var samples = new float[rate * channels];
        // Integer division turns the sample index into a frame index, so samples 6 and 7 of a
        // stereo tone both belong to frame 3 and are equal. One second holds 220 whole cycles, so
        // the loop joins up smoothly.
        for (var i = 0; i < samples.Length; i++)
            samples[i] = 0.3f * MathF.Sin(MathF.Tau * 220f * (i / channels) / rate);
        return samples;
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();

    [Benchmark]
    public void Mix32VoicesFor10Milliseconds() => m_Mixer!.Render(m_Block);

    [Benchmark]
    public void SoundFrameWith32MovingVoices()
    {
        m_Frame++;
        // Puts each source on a circle of radius 40 around the origin, one radian from its
        // neighbour, and turns them all by 0.01 radian a frame.
        for (var i = 0; i < m_Sources.Length; i++)
            m_Sources[i].Transform.Position = new Vector3(MathF.Sin(m_Frame * 0.01f + i) * 40f, 0f, MathF.Cos(m_Frame * 0.01f + i) * 40f);
        m_Host!.RunFrame(1.0 / 60.0);
    }
}
