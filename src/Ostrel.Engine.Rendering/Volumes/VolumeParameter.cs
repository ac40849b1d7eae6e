namespace Ostrel.Engine.Rendering;

/// <summary>A blendable value of a volume component with its override flag: only overridden values reach the stack.</summary>
public abstract class VolumeParameter
{
    /// <summary>The profile sets this value; without it the parameter leaves the stack alone.</summary>
    public bool OverrideState { get; set; }

    /// <summary>Blends this parameter from its current value towards <paramref name="to"/> by <paramref name="t"/> (0..1).</summary>
    internal abstract void BlendTowards(VolumeParameter to, float t);

    /// <summary>Copies value and override flag.</summary>
    internal abstract void CopyFrom(VolumeParameter other);
}
