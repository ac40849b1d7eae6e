using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline;

/// <summary>The slower screen-space ambient occlusion; on as soon as it has an intensity.</summary>
public sealed class ScreenSpaceAmbientOcclusionVolume : VolumeComponent, IForceDisableComponent
{
    public MinFloatParameter Intensity = new(0f, 0f);

    public MinFloatParameter Radius = new(0.035f, 0f);

    /// <summary>How much of the occlusion also darkens direct light, 0..1.</summary>
    public ClampedFloatParameter DirectLightingStrength = new(0.25f, 0f, 1f);

    public MinFloatParameter NearScale = new(0.2f, 0.001f);

    public override bool IsActive() => Intensity.Value > 0f && !IsKindForceDisabled();

    public override bool IsTileCompatible() => true;

    public bool IsForceDisabled() => IsKindForceDisabled();

    public void SetForceDisable(bool isDisable) => SetKindForceDisabled(isDisable);
}
