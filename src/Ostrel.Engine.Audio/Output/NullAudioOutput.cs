namespace Ostrel.Engine.Audio;

/// <summary>
/// The output of headless runs and of machines without a sound card: it takes each frame's mix and plays
/// nothing, but still checks what it is given (whole stereo frames of finite samples within full scale).
/// </summary>
public sealed class NullAudioOutput(int sampleRate = AudioMixer.DefaultSampleRate) : AudioOutput
{
    public override int SampleRate { get; } = sampleRate;

    public override bool IsPulling => false;

    /// <summary>Frames received since it started.</summary>
    public long FramesWritten { get; private set; }

    public override void Start(AudioMixer mixer) => ArgumentNullException.ThrowIfNull(mixer);

    public override void Write(ReadOnlySpan<float> stereo)
    {
        if (stereo.Length % 2 != 0)
            throw new ArgumentException("the mix must come in whole stereo frames", nameof(stereo));
        foreach (var sample in stereo)
        {
            if (!(MathF.Abs(sample) <= 1f))
                throw new InvalidOperationException($"the mix produced a sample out of range: {sample}");
        }
        FramesWritten += stereo.Length / 2;
    }
}
