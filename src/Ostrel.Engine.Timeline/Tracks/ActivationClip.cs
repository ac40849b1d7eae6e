namespace Ostrel.Engine.Timeline;

/// <summary>A stretch of an activation track, from <see cref="Start"/> (included) to <see cref="End"/> (excluded), in seconds.</summary>
public readonly record struct ActivationClip
{
    public ActivationClip(double start, double end)
    {
        if (!double.IsFinite(start) || !double.IsFinite(end) || start < 0 || end < start)
            throw new ArgumentException($"clip must run forward from a moment not below 0: {start} to {end}");
        Start = start;
        End = end;
    }

    public double Start { get; }

    public double End { get; }

    public bool Contains(double time) => time >= Start && time < End;
}
