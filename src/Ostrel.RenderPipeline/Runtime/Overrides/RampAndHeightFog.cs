using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline;

/// <summary>
/// Distance fog coloured by a ramp, with a band towards the top and one towards the bottom, drawn by the
/// deferred lighting before the skybox.
/// </summary>
public sealed class RampAndHeightFog : VolumeComponent
{
    public BoolParameter Enable = new(false);

    public FloatParameter Start = new(10f);

    public FloatParameter End = new(100f);

    /// <summary>Fog colour from <see cref="Start"/> (left) to <see cref="End"/> (right).</summary>
    public GradientParameter Ramp = new();

    public ColorParameter ToTopColor = new(new Color(1f, 1f, 1f, 0f));

    public FloatParameter ToTopStart = new(10f);

    public FloatParameter ToTopEnd = new(100f);

    public FloatParameter ToTopHeightStart = new(0f);

    public FloatParameter ToTopHeightEnd = new(10f);

    public ColorParameter ToBottomColor = new(new Color(1f, 1f, 1f, 0f));

    public FloatParameter toBottomStart = new(10f);

    public FloatParameter toBottomEnd = new(100f);

    public FloatParameter ToBottomHeightStart = new(0f);

    public FloatParameter ToBottomHeightEnd = new(-10f);

    // Only a run's override switches it off: the settings have no switch for it.
    public override bool IsActive() => Enable.Value && !IsKindForceDisabled();

    public override bool IsTileCompatible() => true;
}
