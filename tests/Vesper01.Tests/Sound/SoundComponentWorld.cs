using Ostrel.Engine;
using Ostrel.Engine.Audio;

namespace Ostrel.Vesper01.Tests;

/// <summary>
/// A headless host whose sound engine has one long sound, a 2D event "Step" that plays it, another "Other", and
/// the speed parameters; what was posted shows as voices still sounding on the object.
/// </summary>
sealed class SoundComponentWorld : IDisposable
{
    public SoundComponentWorld()
    {
        Host = GameHost.Create();
        Log = new MemoryLogSink();
        SoundEngine.DefineSound(new SoundClip("tone", new float[48000], 1, AudioMixer.DefaultSampleRate));
        foreach (var name in new[] { "Step", "Other" })
            SoundEngine.DefineEvent(new AudioEventDefinition(name) { Sounds = ["tone"] });
        SoundEngine.DefineGameParameter(GameSound.HorizontalSpeed, 0f);
        SoundEngine.DefineGameParameter(GameSound.VerticalSpeed, 0f);
        SoundEngine.Initialize();
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; }

    public static int Posted(SceneObject sceneObject, string eventName) => SoundEngine.CountPlaying(sceneObject, eventName);

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }
}

/// <summary>Remembers the messages it hears, for event lists to call.</summary>
sealed class Hearing : Behaviour
{
    public List<string> Heard { get; } = [];

    public void Hear(string what) => Heard.Add(what);
}
