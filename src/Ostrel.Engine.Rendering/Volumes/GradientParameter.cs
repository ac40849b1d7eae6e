namespace Ostrel.Engine.Rendering;

/// <summary>A volume parameter holding a colour gradient; it switches rather than blends.</summary>
public sealed class GradientParameter(Gradient value, bool overrideState = false) : VolumeParameter<Gradient>(value, overrideState)
{
    public GradientParameter() : this(new Gradient())
    {
    }
}
