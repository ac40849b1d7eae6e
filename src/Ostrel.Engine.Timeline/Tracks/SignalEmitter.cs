namespace Ostrel.Engine.Timeline;

/// <summary>A signal of a signal track: a name fired at a moment of the timeline.</summary>
public readonly record struct SignalEmitter
{
    public SignalEmitter(double time, string signal)
    {
        if (!double.IsFinite(time) || time < 0)
            throw new ArgumentOutOfRangeException(nameof(time), $"a signal's time must be finite and not negative: {time}");
        ArgumentException.ThrowIfNullOrWhiteSpace(signal);
        Time = time;
        Signal = signal;
    }

    public double Time { get; }

    public string Signal { get; }
}
