namespace Ostrel.Engine.Rendering;

/// <summary>A volume parameter holding a <typeparamref name="T"/>; values that cannot be interpolated switch as soon as a weight is above 0.</summary>
public class VolumeParameter<T> : VolumeParameter
{
    T m_Value;

    public VolumeParameter(T value, bool overrideState = false)
    {
        m_Value = value;
        OverrideState = overrideState;
    }

    public T Value
    {
        get => m_Value;
        set => m_Value = Constrain(value);
    }

    /// <summary>Sets the value and marks it overridden.</summary>
    public void Override(T value)
    {
        OverrideState = true;
        Value = value;
    }

    /// <summary>Clamps a value into the parameter's range; identity unless a kind has one.</summary>
    protected virtual T Constrain(T value) => value;

    /// <summary>The value between <paramref name="from"/> and <paramref name="to"/> at <paramref name="t"/>.</summary>
    protected virtual T Interpolate(T from, T to, float t) => t > 0f ? to : from;

    internal override void BlendTowards(VolumeParameter to, float t) => Value = Interpolate(m_Value, ((VolumeParameter<T>)to).m_Value, t);

    internal override void CopyFrom(VolumeParameter other)
    {
        m_Value = ((VolumeParameter<T>)other).m_Value;
        OverrideState = other.OverrideState;
    }

    public override string ToString() => $"{m_Value}{(OverrideState ? " (override)" : "")}";
}
