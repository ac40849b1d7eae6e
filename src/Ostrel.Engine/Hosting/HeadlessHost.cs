namespace Ostrel.Engine;

/// <summary>
/// A host without window, GPU or sound card: frames advance by the deltas it is given (1/60 s by default)
/// and it never sleeps, so a whole play-through runs in seconds and repeats exactly.
/// </summary>
public class HeadlessHost(HostOptions? options = null) : EngineHost((options ?? new HostOptions()) with { Headless = true })
{
    public const double DefaultDelta = 1.0 / 60.0;

    /// <summary>Runs frames until <paramref name="frames"/> have run or a quit was requested; returns the frames run.</summary>
    public int Run(int frames, double delta = DefaultDelta)
    {
        var run = 0;
        while (run < frames && !QuitRequested)
        {
            RunFrame(delta);
            run++;
        }
        return run;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds after a frame; fails after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 10_000, double delta = DefaultDelta)
    {
        for (var frame = 1; frame <= maxFrames; frame++)
        {
            RunFrame(delta);
            if (condition())
                return frame;
        }
        throw new TimeoutException($"condition not met within {maxFrames} frames");
    }
}
