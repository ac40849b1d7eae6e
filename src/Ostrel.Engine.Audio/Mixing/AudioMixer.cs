namespace Ostrel.Engine.Audio;

/// <summary>
/// Mixes a fixed pool of voices into one interleaved stereo stream: each voice reads its clip at its rate
/// (linear interpolation), ramps its gains over each block so changes never click, goes through its
/// distance low-pass, and adds into its bus; the buses sum at their volumes into the master, whose peaks
/// are softly limited. <see cref="Render"/> may run on the output's own thread; the frame thread changes voices
/// inside <see cref="Edit"/>, which holds the same lock for as long as the edit lasts. Nothing allocates
/// once the mixer is made.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultSampleRate = 48000;
    const int k_BlockFrames = 256;
    const int k_BusCount = 3;
    const float k_LimiterKnee = 0.8f;
    const float k_ShortestFadeSeconds = 0.005f;

    readonly Lock m_Gate = new();
    readonly Voice[] m_Voices;
    readonly float[][] m_Buses;
    readonly float[] m_BusGains = new float[k_BusCount];
    readonly float[] m_BusTargets = new float[k_BusCount];
    long m_FramesRendered;

    struct Voice
    {
        public float[]? Data;
        public int Channels;
        public int FrameCount;
        public bool Loop;
        public double Position;
        public double Rate;
        public AudioBus Bus;
        public float GainLeft;
        public float GainRight;
        public float TargetLeft;
        public float TargetRight;
        public float Envelope;
        public float EnvelopeStep;
        public bool Stopping;
        public float Lowpass;
        public float LowLeft;
        public float LowRight;
    }

    public AudioMixer(int voiceCount, int sampleRate = DefaultSampleRate)
    {
        if (voiceCount is < 1 or > 1024)
            throw new ArgumentOutOfRangeException(nameof(voiceCount), "a mixer has 1 to 1024 voices");
        if (sampleRate is < 8000 or > 192000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "the sample rate must be 8 to 192 kHz");
        SampleRate = sampleRate;
        m_Voices = new Voice[voiceCount];
        m_Buses = new float[k_BusCount][];
        for (var bus = 0; bus < k_BusCount; bus++)
        {
            m_Buses[bus] = new float[k_BlockFrames * 2];
            m_BusGains[bus] = m_BusTargets[bus] = 1f;
        }
    }

    public int SampleRate { get; }

    public int VoiceCount => m_Voices.Length;

    /// <summary>Frames rendered since the mixer was made; readable from any thread.</summary>
    public long FramesRendered => Volatile.Read(ref m_FramesRendered);

    /// <summary>Receives every rendered block (the recording), on the rendering thread.</summary>
    public AudioRing? Tap { get; set; }

    /// <summary>Holds the mixer's lock for a batch of voice changes; dispose it to let rendering go on.</summary>
    public Editor Edit() => new(this);

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, ...) with the next frames of the mix.</summary>
    public void Render(Span<float> stereo)
    {
        if (stereo.Length % 2 != 0)
            throw new ArgumentException("a stereo buffer holds whole frames", nameof(stereo));
        lock (m_Gate)
        {
            for (var offset = 0; offset < stereo.Length; offset += k_BlockFrames * 2)
            {
                var block = stereo.Slice(offset, Math.Min(k_BlockFrames * 2, stereo.Length - offset));
                RenderBlock(block, block.Length / 2);
                Tap?.Write(block);
            }
            Volatile.Write(ref m_FramesRendered, m_FramesRendered + stereo.Length / 2);
        }
    }

    void RenderBlock(Span<float> output, int frames)
    {
        for (var bus = 0; bus < k_BusCount; bus++)
            m_Buses[bus].AsSpan(0, frames * 2).Clear();
        for (var i = 0; i < m_Voices.Length; i++)
        {
            if (m_Voices[i].Data is not null)
                MixVoice(ref m_Voices[i], m_Buses[(int)m_Voices[i].Bus], frames);
        }
        output.Clear();
        var step = 1f / frames;
        for (var bus = 0; bus < k_BusCount; bus++)
        {
            var samples = m_Buses[bus];
            var from = m_BusGains[bus];
            var to = m_BusTargets[bus];
            if (from == 0f && to == 0f)
                continue;
            var delta = (to - from) * step;
            var gain = from;
            for (var f = 0; f < frames; f++)
            {
                gain += delta;
                output[2 * f] += samples[2 * f] * gain;
                output[2 * f + 1] += samples[2 * f + 1] * gain;
            }
            m_BusGains[bus] = to;
        }
        for (var s = 0; s < output.Length; s++)
            output[s] = Limit(output[s]);
    }

    static void MixVoice(ref Voice voice, float[] bus, int frames)
    {
        var data = voice.Data!;
        var frameCount = voice.FrameCount;
        var envelopeEnd = Math.Clamp(voice.Envelope + voice.EnvelopeStep * frames, 0f, 1f);
        var left = voice.GainLeft * voice.Envelope;
        var right = voice.GainRight * voice.Envelope;
        var stepLeft = (voice.TargetLeft * envelopeEnd - left) / frames;
        var stepRight = (voice.TargetRight * envelopeEnd - right) / frames;
        var position = voice.Position;
        var rate = voice.Rate;
        var smoothing = voice.Lowpass;
        var filtered = smoothing < 0.999f;
        var lowLeft = voice.LowLeft;
        var lowRight = voice.LowRight;
        var stereo = voice.Channels == 2;
        var ended = false;
        for (var f = 0; f < frames; f++)
        {
            var index = (int)position;
            var t = (float)(position - index);
            var next = index + 1 < frameCount ? index + 1 : voice.Loop ? 0 : index;
            float sampleLeft, sampleRight;
            if (stereo)
            {
                var a = data[2 * index];
                var b = data[2 * index + 1];
                sampleLeft = a + (data[2 * next] - a) * t;
                sampleRight = b + (data[2 * next + 1] - b) * t;
            }
            else
            {
                var a = data[index];
                sampleLeft = sampleRight = a + (data[next] - a) * t;
            }
            left += stepLeft;
            right += stepRight;
            var outLeft = sampleLeft * left;
            var outRight = sampleRight * right;
            if (filtered)
            {
                lowLeft += smoothing * (outLeft - lowLeft);
                lowRight += smoothing * (outRight - lowRight);
                outLeft = lowLeft;
                outRight = lowRight;
            }
            bus[2 * f] += outLeft;
            bus[2 * f + 1] += outRight;
            position += rate;
            if (position >= frameCount)
            {
                if (!voice.Loop)
                {
                    ended = true;
                    break;
                }
                position %= frameCount;
            }
        }
        voice.Position = position;
        voice.GainLeft = voice.TargetLeft;
        voice.GainRight = voice.TargetRight;
        voice.Envelope = envelopeEnd;
        voice.LowLeft = lowLeft;
        voice.LowRight = lowRight;
        if (ended || (voice.Stopping && envelopeEnd <= 0f))
            voice.Data = null;
    }

    // Soft above the knee and never past full scale, so a pile-up of loud sounds bends instead of clipping.
    static float Limit(float x)
    {
        var magnitude = MathF.Abs(x);
        if (magnitude <= k_LimiterKnee)
            return x;
        var over = (magnitude - k_LimiterKnee) / (1f - k_LimiterKnee);
        return MathF.CopySign(k_LimiterKnee + (1f - k_LimiterKnee) * over / (1f + over), x);
    }

    /// <summary>Changes to the mixer's voices and buses, made under its lock.</summary>
    public ref struct Editor : IDisposable
    {
        readonly AudioMixer m_Mixer;
        Lock.Scope m_Scope;

        internal Editor(AudioMixer mixer)
        {
            m_Mixer = mixer;
            m_Scope = mixer.m_Gate.EnterScope();
        }

        /// <summary>Starts <paramref name="clip"/> on the voice, replacing what it played.</summary>
        public readonly void Play(int voice, SoundClip clip, in VoiceSettings settings, bool loop, float fadeInSeconds = 0f)
        {
            ArgumentNullException.ThrowIfNull(clip);
            ref var v = ref m_Mixer.m_Voices[voice];
            v = default;
            v.Data = clip.Data;
            v.Channels = clip.Channels;
            v.FrameCount = clip.FrameCount;
            v.Loop = loop;
            v.Bus = settings.Bus;
            v.Envelope = fadeInSeconds > 0f ? 0f : 1f;
            v.EnvelopeStep = fadeInSeconds > 0f ? 1f / (fadeInSeconds * m_Mixer.SampleRate) : 0f;
            Apply(ref v, settings, start: true);
        }

        /// <summary>New gains, rate and low-pass for a playing voice; the gains ramp there over the next block.</summary>
        public readonly void Update(int voice, in VoiceSettings settings)
        {
            ref var v = ref m_Mixer.m_Voices[voice];
            if (v.Data is not null)
                Apply(ref v, settings, start: false);
        }

        /// <summary>Fades the voice out over <paramref name="fadeSeconds"/> (at least a few milliseconds) and frees it.</summary>
        public readonly void Stop(int voice, float fadeSeconds)
        {
            ref var v = ref m_Mixer.m_Voices[voice];
            if (v.Data is null)
                return;
            v.Stopping = true;
            var step = -1f / (Math.Max(fadeSeconds, k_ShortestFadeSeconds) * m_Mixer.SampleRate);
            v.EnvelopeStep = Math.Min(v.EnvelopeStep, step);
        }

        public readonly bool IsPlaying(int voice) => m_Mixer.m_Voices[voice].Data is not null;

        /// <summary>The bus's linear volume; it ramps there over the next block.</summary>
        public readonly void SetBusGain(AudioBus bus, float gain) =>
            m_Mixer.m_BusTargets[(int)bus] = float.IsFinite(gain) && gain > 0f ? gain : 0f;

        readonly void Apply(ref Voice v, in VoiceSettings settings, bool start)
        {
            v.TargetLeft = Finite(settings.GainLeft);
            v.TargetRight = Finite(settings.GainRight);
            v.Rate = double.IsFinite(settings.Rate) && settings.Rate > 0 ? settings.Rate : 1.0;
            v.Lowpass = float.IsFinite(settings.Lowpass) ? Math.Clamp(settings.Lowpass, 0.001f, 1f) : 1f;
            if (start)
            {
                v.GainLeft = v.TargetLeft;
                v.GainRight = v.TargetRight;
            }
        }

        static float Finite(float gain) => float.IsFinite(gain) && gain > 0f ? gain : 0f;

        public void Dispose() => m_Scope.Dispose();
    }
}
