using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline;

/// <summary>
/// Two layers of fog thinning out with height, drawn by the deferred lighting over the skybox. The alpha of
/// <see cref="FogColor"/> is the fog's strength: 0 switches it off.
/// </summary>
public sealed class ExponentialHeightFog : VolumeComponent
{
    public ColorParameter FogColor = new(new Color(117f / 255f, 150f / 255f, 177f / 255f, 0f), hdr: true);

    public ClampedFloatParameter Density1st = new(0.02f, 0f, 0.05f);

    public ClampedFloatParameter Falloff1st = new(0.1f, 0.001f, 2f);

    public FloatParameter Height1st = new(300f);

    /// <summary>Distance from the camera before which there is no fog.</summary>
    public MinFloatParameter StartDistance = new(0f, 0f);

    public ClampedFloatParameter Density2nd = new(0f, 0f, 0.05f);

    public ClampedFloatParameter Falloff2nd = new(0.002f, 0.001f, 2f);

    public FloatParameter Height2nd = new(10f);

    public BoolParameter InscatteringEnable = new(false);

    public ColorParameter InscatteringColor = new(new Color(1f, 0.6955953f, 0f, 1f), hdr: true);

    public MinFloatParameter InscatteringDistance = new(100f, 0f);

    public ClampedFloatParameter InscatteringExponent = new(2f, 2f, 64f);

    // Only a run's override switches it off: the settings have no switch for it.
    public override bool IsActive() => FogColor.Value.A > 0f && !IsKindForceDisabled();

    public override bool IsTileCompatible() => true;
}
