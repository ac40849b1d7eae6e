namespace Ostrel.Engine;

/// <summary>
/// The engine's clocks, advanced only by the host's frame loop. Game time is scaled by
/// <see cref="TimeScale"/>; unscaled and real time are not. Nothing else in the engine reads a clock.
/// </summary>
public static class Time
{
    /// <summary>Length of one physics step in game seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    static float s_TimeScale = 1f;

    /// <summary>Scaled seconds of this frame (<see cref="FixedDeltaTime"/> inside a physics step).</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, also inside a physics step.</summary>
    public static float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame, clamped to <see cref="MaximumDeltaTime"/>.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    static double s_GameTime;
    static double s_UnscaledTime;

    /// <summary>Game seconds since the start (scaled).</summary>
    public static float GameTime => (float)s_GameTime;

    /// <summary>Game seconds since the start in double precision, for clocks that must not drift.</summary>
    public static double GameTimeAsDouble => s_GameTime;

    /// <summary>Unscaled seconds since the start (sum of the clamped real frame times).</summary>
    public static float UnscaledTime => (float)s_UnscaledTime;

    /// <summary>Real seconds since the start, unclamped.</summary>
    public static double RealtimeSinceStartup { get; private set; }

    /// <summary>Game time at the current physics step.</summary>
    public static float FixedTime { get; private set; }

    /// <summary>Frames begun since the start; the first frame is 1.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Upper bound of one frame's real delta, so a stall does not become a huge step.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static bool InFixedStep { get; internal set; }

    /// <summary>Multiplies game time; 0 pauses it, 10 fast-forwards. Never negative.</summary>
    public static float TimeScale
    {
        get => s_TimeScale;
        set => s_TimeScale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "time scale must be finite and not negative");
    }

    internal static void Reset()
    {
        s_TimeScale = 1f;
        FrameDeltaTime = UnscaledDeltaTime = FixedTime = 0f;
        s_GameTime = s_UnscaledTime = RealtimeSinceStartup = 0;
        FrameCount = 0;
        MaximumDeltaTime = 1f / 3f;
        InFixedStep = false;
    }

    internal static void BeginFrame(double realDelta)
    {
        var real = Math.Max(0.0, realDelta);
        FrameCount++;
        RealtimeSinceStartup += real;
        UnscaledDeltaTime = (float)Math.Min(real, MaximumDeltaTime);
        s_UnscaledTime += UnscaledDeltaTime;
        FrameDeltaTime = UnscaledDeltaTime * s_TimeScale;
        s_GameTime += FrameDeltaTime;
    }

    internal static void SetFixedTime(float fixedTime) => FixedTime = fixedTime;
}
