using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline;

/// <summary>
/// Screen-space reflections ray-marched through the depth buffer after the G-buffer. Parameter names are the
/// ones the designers' profiles use.
/// </summary>
public sealed class ScreenSpaceReflections : VolumeComponent, IForceDisableComponent
{
    public BoolParameter Enable = new(false);

    public BoolParameter EnableFast = new(false);

    public BoolParameter FastBlurMode = new(false);

    public EnumParameter<ScreenSpaceReflectionPreset> preset = new(ScreenSpaceReflectionPreset.Medium);

    public IntParameter maximumIterationCount = new(16);

    public EnumParameter<ScreenSpaceReflectionResolution> resolution = new(ScreenSpaceReflectionResolution.Downsampled);

    public FloatParameter thickness = new(8f);

    public FloatParameter maximumMarchDistance = new(100f);

    public FloatParameter distanceFade = new(0.5f);

    public FloatParameter vignette = new(0.5f);

    public FloatParameter jitterScale = new(1f);

    public FloatParameter groundFlatScale = new(0f);

    public FloatParameter objectThicknessScale = new(3.42f);

    public FloatParameter intensity = new(1f);

    public FloatParameter zBias = new(1.005f);

    public FloatParameter brightnessThreshold = new(1f);

    public FloatParameter objectThicknessRange = new(1f);

    public override bool IsActive() => intensity.Value > 0f && Enable.Value && !IsKindForceDisabled();

    // Reads neighbouring pixels of the G-buffer, so it cannot stay inside a tile.
    public override bool IsTileCompatible() => false;

    public bool IsForceDisabled() => IsKindForceDisabled();

    public void SetForceDisable(bool isDisable) => SetKindForceDisabled(isDisable);
}
