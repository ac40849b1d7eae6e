/*
 * Carries the lens flare settings that ScreenSpaceLensFlarePass reads from the camera's stack and
 * copies into its material once IsActive holds.
 */
using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline;

/// <summary>Screen-space lens flare: ghosts of the bright parts of the frame mirrored through the centre.</summary>
public sealed class ScreenSpaceLensFlareVolume : VolumeComponent, IForceDisableComponent
{
    public BoolParameter Enable = new(false);

    /// <summary>
    /// Also sizes the pass's larger reduced target: a 1920 × 1080 screen gives 426 × 360 when on
    /// and 320 × 240 when off.
    /// </summary>
    public BoolParameter EnableHQ = new(true);

    public MinFloatParameter BrightScale = new(2f, 0f);

    public MinFloatParameter BlurScale = new(0.2f, 0f);

    public MinFloatParameter LensOffset = new(3.5f, 0f);

    public override bool IsActive() => BrightScale.Value > 0f && Enable.Value && !IsKindForceDisabled();

    public override bool IsTileCompatible() => true;

    public bool IsForceDisabled() => IsKindForceDisabled();

    public void SetForceDisable(bool isDisable) => SetKindForceDisabled(isDisable);
}
