namespace Ostrel.Engine.Rendering;

/// <summary>A float volume parameter, blended linearly.</summary>
public class FloatParameter(float value, bool overrideState = false) : VolumeParameter<float>(value, overrideState)
{
    protected override float Interpolate(float from, float to, float t) => from + (to - from) * t;
}
