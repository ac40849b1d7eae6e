namespace Ostrel.Engine.Rendering;

/// <summary>A float volume parameter kept at or above a minimum.</summary>
public sealed class MinFloatParameter : FloatParameter
{
    public MinFloatParameter(float value, float min, bool overrideState = false) : base(value, overrideState)
    {
        Min = min;
        Value = value;
    }

    public float Min { get; }

    protected override float Constrain(float value) => MathF.Max(value, Min);
}
