using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline;

/// <summary>Volumetric fog lit by the scene's lights; on as soon as it has a density.</summary>
public sealed class VolumetricFog : VolumeComponent, IForceDisableComponent
{
    // Below this the fog would be invisible and only cost time.
    const float k_MinimumDensity = 0.0001f;

    /// <summary>Forward scattering of light, 0 (even) to 0.999.</summary>
    public ClampedFloatParameter Anisotropy = new(0f, 0f, 0.999f);

    public ClampedFloatParameter Density = new(0f, 0f, 4f);

    /// <summary>Distance from the camera the fog volume reaches.</summary>
    public FloatParameter Far = new(50f);

    public override bool IsActive() => Density.Value > k_MinimumDensity && !IsKindForceDisabled();

    public override bool IsTileCompatible() => true;

    public bool IsForceDisabled() => IsKindForceDisabled();

    public void SetForceDisable(bool isDisable) => SetKindForceDisabled(isDisable);
}
