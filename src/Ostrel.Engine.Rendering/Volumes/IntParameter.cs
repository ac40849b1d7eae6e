namespace Ostrel.Engine.Rendering;

/// <summary>An integer volume parameter, blended linearly and rounded.</summary>
public class IntParameter(int value, bool overrideState = false) : VolumeParameter<int>(value, overrideState)
{
    protected override int Interpolate(int from, int to, float t) => (int)MathF.Round(from + (to - from) * t);
}
