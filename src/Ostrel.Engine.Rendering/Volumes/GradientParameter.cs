namespace Ostrel.Engine.Rendering;

/// <summary>
/// A volume parameter holding a colour gradient; it switches rather than blends. <see cref="RampTexture"/> bakes
/// the gradient into a small texture for shaders, again at every read, so an edited gradient shows at once.
/// </summary>
public sealed class GradientParameter(Gradient value, bool overrideState = false) : VolumeParameter<Gradient>(value, overrideState)
{
    Texture2D? m_RampTexture;

    public GradientParameter() : this(new Gradient())
    {
    }

    /// <summary>The gradient baked into its ramp texture (<see cref="RampUtility"/>, sRGB); the texture is made on the first read and kept.</summary>
    public Texture2D RampTexture
    {
        get
        {
            RampUtility.Create(ref m_RampTexture, Value, isLinear: false);
            return m_RampTexture;
        }
    }
}
