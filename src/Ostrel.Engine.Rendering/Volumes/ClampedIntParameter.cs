/*
 * Clamps an integer to bounds fixed at construction, with the rounded blend inherited from
 * IntParameter.
 */
namespace Ostrel.Engine.Rendering;

/// <summary>An integer volume parameter kept inside [min, max].</summary>
public sealed class ClampedIntParameter : IntParameter
{
    public ClampedIntParameter(int value, int min, int max, bool overrideState = false) : base(value, overrideState)
    {
        // Math.Clamp throws when min exceeds max, so a reversed pair is refused here; equal bounds
        // pass.
        if (max < min)
            throw new ArgumentException("max is below min");
        Min = min;
        Max = max;
        Value = value;
    }

    public int Min { get; }

    public int Max { get; }

    protected override int Constrain(int value) => Math.Clamp(value, Min, Max);
}
