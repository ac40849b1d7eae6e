/*
 * Carries the edge-smoothing settings that FastEdgeDetectionAntiAliasingPass reads from the
 * camera's stack and copies into its material once IsActive holds.
 */
using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline;

/// <summary>Fast edge-detection anti-aliasing: smooths luminance edges after the skybox.</summary>
public sealed class FastEdgeDetectionAntiAliasingVolume : VolumeComponent, IForceDisableComponent
{
    public BoolParameter Enable = new(false);

    public MinFloatParameter SubPixelScale = new(0.06f, 0f);

    public MinFloatParameter EdgeScale = new(128f, 0f);

    public MinFloatParameter ClampLuminance = new(0.5f, 0f);

    public MinFloatParameter Intensity = new(1f, 0f);

    /// <summary>
    /// Intensity starts at 1, so Enable is enough to switch it on; an intensity of 0 skips the
    /// full-size copy as well as the filter.
    /// </summary>
    public override bool IsActive() => Intensity.Value > 0f && Enable.Value && !IsKindForceDisabled();

    public override bool IsTileCompatible() => true;

    public bool IsForceDisabled() => IsKindForceDisabled();

    public void SetForceDisable(bool isDisable) => SetKindForceDisabled(isDisable);
}
