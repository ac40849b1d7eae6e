using System.Numerics;

namespace Ostrel.Engine.Audio.Tests;

/// <summary>
/// A headless host with the sound engine started on an output that keeps what it was given, and a steady
/// sound (a constant level) whose level in the mix shows exactly the gain a voice was given.
/// </summary>
sealed class SoundWorld : IDisposable
{
    public const float Level = 0.5f;
    const float k_MonoCentre = 0.70710677f;

    public SoundWorld(Action? defineProject = null, string? recordingPath = null)
    {
        Host = new HeadlessHost();
        Host.AddSystem(new AudioSystem());
        Log = new MemoryLogSink();
        SoundEngine.DefineSound(new SoundClip("steady", Enumerable.Repeat(Level, 4800).ToArray(), 1, AudioMixer.DefaultSampleRate));
        SoundEngine.DefineSound(new SoundClip("long", Enumerable.Repeat(Level, 48000).ToArray(), 1, AudioMixer.DefaultSampleRate));
        SoundEngine.DefineSound(new SoundClip("blip", Enumerable.Repeat(Level, 480).ToArray(), 1, AudioMixer.DefaultSampleRate));
        defineProject?.Invoke();
        SoundEngine.Initialize(Output, recordingPath);
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; }

    public CapturingOutput Output { get; } = new();

    /// <summary>The last frame mixed, as gains of a steady mono source (2D centre gives 1, 1).</summary>
    public (float Left, float Right) Gains => (Output.Last.Left / Level / k_MonoCentre, Output.Last.Right / Level / k_MonoCentre);

    public (float Left, float Right) RawGains => (Output.Last.Left / Level, Output.Last.Right / Level);

    public void Frames(int count = 2) => Host.Run(count);

    public static SceneObject At(string name, Vector3 position, Quaternion? rotation = null)
    {
        var sceneObject = new SceneObject(name);
        sceneObject.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        return sceneObject;
    }

    public static AudioListener Listener(Vector3 position, Quaternion? rotation = null) => At("Listener", position, rotation).AddComponent<AudioListener>();

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }

    /// <summary>A pushing output that remembers the last frame and the peak it was handed.</summary>
    public sealed class CapturingOutput : AudioOutput
    {
        public override int SampleRate => AudioMixer.DefaultSampleRate;

        public override bool IsPulling => false;

        public (float Left, float Right) Last { get; private set; }

        public float Peak { get; private set; }

        public long Frames { get; private set; }

        public override void Start(AudioMixer mixer)
        {
        }

        public override void Write(ReadOnlySpan<float> stereo)
        {
            Last = (stereo[^2], stereo[^1]);
            foreach (var s in stereo)
                Peak = Math.Max(Peak, MathF.Abs(s));
            Frames += stereo.Length / 2;
        }
    }
}
