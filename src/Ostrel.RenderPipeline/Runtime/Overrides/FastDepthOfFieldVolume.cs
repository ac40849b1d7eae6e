/*
 * Carries the depth of field settings that FastDepthOfFieldPass fetches from the camera's stack on
 * each execution; the pass does nothing unless IsActive holds, then copies the floats into its
 * material and picks its target sizes from EnableHQ and EnableHiRes.
 */
using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline;

/// <summary>Fast depth of field before post-processing; cutscenes drive every parameter but its switch.</summary>
public sealed class FastDepthOfFieldVolume : VolumeComponent, IForceDisableComponent
{
    public BoolParameter Enable = new(false);

    public BoolParameter EnableMicroBlur = new(false);

    public BoolParameter EnableHQ = new(true);

    /// <summary>
    /// Read by the pass only while EnableHQ is on.
    /// </summary>
    public BoolParameter EnableUltra = new(false);

    public BoolParameter EnableHiRes = new(false);

    public MinFloatParameter BrightScale = new(1f, 0f);

    public MinFloatParameter DofMin = new(0f, -1f);

    public MinFloatParameter DofMax = new(0.005f, -1f);

    public MinFloatParameter FrontScale = new(1f, -20f);

    public MinFloatParameter DofScale = new(0f, 0f);

    public MinFloatParameter BlurScale = new(0.2f, 0f);

    public MinFloatParameter HighlightScale = new(256f, 0.5f);

    /// <summary>
    /// DofScale starts at 0, so Enable alone leaves the effect off.
    /// </summary>
    public override bool IsActive() => DofScale.Value > 0f && Enable.Value && !IsKindForceDisabled();

    public override bool IsTileCompatible() => true;

    public bool IsForceDisabled() => IsKindForceDisabled();

    public void SetForceDisable(bool isDisable) => SetKindForceDisabled(isDisable);
}
