/*
 * Fixes its bounds at construction and clamps through Constrain, with the linear blend inherited
 * from FloatParameter.
 */
namespace Ostrel.Engine.Rendering;

/// <summary>A float volume parameter kept inside [min, max].</summary>
public sealed class ClampedFloatParameter : FloatParameter
{
    public ClampedFloatParameter(float value, float min, float max, bool overrideState = false) : base(value, overrideState)
    {
        if (max < min)
            throw new ArgumentException("max is below min");
        Min = min;
        Max = max;
        // Constrain reads Min and Max, which are still 0 while the base constructor runs, so the
        // value is assigned again here.
        Value = value;
    }

    public float Min { get; }

    public float Max { get; }

    protected override float Constrain(float value) => Math.Clamp(value, Min, Max);
}
