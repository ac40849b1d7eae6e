namespace Ostrel.Engine.Audio;

/// <summary>
/// Where the mix goes. A pulling output (a sound card) calls <see cref="AudioMixer.Render"/> from its own
/// thread once started; a pushing one (the null device) is handed each frame's share of the mix by the sound
/// engine, so a headless run mixes exactly as much as its simulated time asks for.
/// </summary>
public abstract class AudioOutput : IDisposable
{
    /// <summary>Frames per second the output plays.</summary>
    public abstract int SampleRate { get; }

    /// <summary>True when the output renders the mixer itself, from its own thread.</summary>
    public abstract bool IsPulling { get; }

    /// <summary>Begins playing <paramref name="mixer"/>; a pulling output starts calling it now.</summary>
    public abstract void Start(AudioMixer mixer);

    /// <summary>A pushing output receives the frames mixed for this frame (interleaved stereo).</summary>
    public virtual void Write(ReadOnlySpan<float> stereo)
    {
    }

    /// <summary>What went wrong on the output's own thread since the last call, if anything (logged on the frame thread).</summary>
    public virtual string? TakeFault() => null;

    /// <summary>Stops playing; after this the mixer is not called any more.</summary>
    protected virtual void Dispose(bool disposing)
    {
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }
}
