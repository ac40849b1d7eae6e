using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline;

/// <summary>Temporal anti-aliasing: blends jittered frames with the camera's history. On with its switch alone.</summary>
public sealed class TemporalAAVolume : VolumeComponent, IForceDisableComponent
{
    public BoolParameter Enable = new(false);

    /// <summary>Share of the history kept each frame, 0..1.</summary>
    public ClampedFloatParameter TemporalFade = new(0.95f, 0f, 1f);

    public FloatParameter MovementBlending = new(100f);

    public BoolParameter UseFlipUV = new(false);

    public FloatParameter JitterSpread = new(1f);

    /// <summary>Length of the jitter sequence, 1..256 frames.</summary>
    public ClampedIntParameter HaltonLength = new(8, 1, 256);

    public override bool IsActive() => Enable.Value && !IsKindForceDisabled();

    public override bool IsTileCompatible() => true;

    public bool IsForceDisabled() => IsKindForceDisabled();

    public void SetForceDisable(bool isDisable) => SetKindForceDisabled(isDisable);
}
