namespace Ostrel.UI.Animations;

/// <summary>Tells <see cref="AnimatedValue{T, TCurveContainer}.Fetch"/> which field a property value read from an element goes into.</summary>
public sealed class Fetcher
{
    /// <summary>Takes the value as the start of a transition.</summary>
    public static readonly Fetcher Default = new(false);

    /// <summary>Takes the value as the target of a newly set-up transition, with the default duration.</summary>
    public static readonly Fetcher Reset = new(true);

    Fetcher(bool capturing) => Capturing = capturing;

    /// <summary>True when the value becomes the target rather than the start value.</summary>
    public bool Capturing { get; }
}
