using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ostrel.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// The sound card through raylib's audio device: one 48 kHz float stereo stream whose callback, on the
/// device's thread, renders the mixer for exactly as many frames as the device asks. Mixing there keeps
/// the sound going through long frames (a scene build, a shader warm-up) that a per-frame fill would
/// stutter on. A device that asks faster than real time (a null sink that never blocks) gets silence once
/// it is a second ahead of the clock, so the mix and its recording keep to real time.
/// </summary>
public sealed unsafe class RaylibAudioOutput : AudioOutput
{
    const int k_SampleBits = 32;
    const int k_Channels = 2;
    const double k_MaxLeadSeconds = 1.0;

    // The callback is a plain function pointer: it finds the output here. Only one stream plays at a time.
    static RaylibAudioOutput? s_Playing;

    readonly AudioStream m_Stream;
    AudioMixer? m_Mixer;
    string? m_Fault;
    long m_Callbacks;
    long m_FramesServed;
    long m_StartTicks;
    bool m_Disposed;

    RaylibAudioOutput(AudioStream stream, int sampleRate)
    {
        m_Stream = stream;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// Opens the default sound card; when none opens, the null device is returned after one warning, so the
    /// game runs on silently.
    /// </summary>
    public static AudioOutput Open(int sampleRate = AudioMixer.DefaultSampleRate)
    {
        // raylib would print a warning of its own beside ours; the window host keeps its log at warnings.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!RL.IsAudioDeviceReady())
        {
            Log.Warning("No audio device could be opened: the game runs silent");
            return new NullAudioOutput(sampleRate);
        }
        var stream = RL.LoadAudioStream((uint)sampleRate, k_SampleBits, k_Channels);
        if (!RL.IsAudioStreamValid(stream))
        {
            RL.CloseAudioDevice();
            Log.Warning("The audio device refused a float stereo stream: the game runs silent");
            return new NullAudioOutput(sampleRate);
        }
        Log.Info($"Audio device open: {sampleRate} Hz float stereo, mixed on the device's thread");
        return new RaylibAudioOutput(stream, sampleRate);
    }

    public override int SampleRate { get; }

    public override bool IsPulling => true;

    /// <summary>Times the device asked for frames so far.</summary>
    public long Callbacks => Interlocked.Read(ref m_Callbacks);

    public override void Start(AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        if (mixer.SampleRate != SampleRate)
            throw new ArgumentException($"the mixer runs at {mixer.SampleRate} Hz, the stream at {SampleRate} Hz", nameof(mixer));
        m_StartTicks = Clock();
        Volatile.Write(ref m_Mixer, mixer);
        Volatile.Write(ref s_Playing, this);
        RL.SetAudioStreamCallback(m_Stream, &Fill);
        RL.PlayAudioStream(m_Stream);
    }

    public override string? TakeFault() => Interlocked.Exchange(ref m_Fault, null);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var stereo = new Span<float>(buffer, checked((int)frames * k_Channels));
        var output = Volatile.Read(ref s_Playing);
        if (output is null || Volatile.Read(ref output.m_Mixer) is not { } mixer)
        {
            stereo.Clear();
            return;
        }
        Interlocked.Increment(ref output.m_Callbacks);
        try
        {
            var elapsed = (Clock() - output.m_StartTicks) / (double)Stopwatch.Frequency;
            var due = (long)((elapsed + k_MaxLeadSeconds) * output.SampleRate) - output.m_FramesServed;
            var served = (int)Math.Clamp(due, 0, frames);
            mixer.Render(stereo[..(served * k_Channels)]);
            stereo[(served * k_Channels)..].Clear();
            output.m_FramesServed += served;
        }
        catch (Exception e)
        {
            // Nothing may escape into native code: play silence and let the frame thread report it.
            stereo.Clear();
            Interlocked.CompareExchange(ref output.m_Fault, $"the mix failed on the device's thread: {e.Message}", null);
        }
    }

    // The device's thread paces itself by the host's clock.
#pragma warning disable RS0030
    static long Clock() => Stopwatch.GetTimestamp();
#pragma warning restore RS0030

    protected override void Dispose(bool disposing)
    {
        if (m_Disposed)
            return;
        m_Disposed = true;
        // Stopping and unloading take raylib's audio lock, so no callback runs once they return.
        RL.StopAudioStream(m_Stream);
        RL.UnloadAudioStream(m_Stream);
        RL.CloseAudioDevice();
        Interlocked.CompareExchange(ref s_Playing, null, this);
        m_Mixer = null;
    }
}
