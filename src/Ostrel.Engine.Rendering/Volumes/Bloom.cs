namespace Ostrel.Engine.Rendering;

/// <summary>The pipeline's bloom: bright parts glow. Active when its intensity is above 0 and the kind is not switched off.</summary>
public sealed class Bloom : VolumeComponent, IForceDisableComponent
{
    /// <summary>Brightness (linear) above which pixels bloom.</summary>
    public MinFloatParameter Threshold = new(0.9f, 0f);

    public MinFloatParameter Intensity = new(0f, 0f);

    /// <summary>How far the glow spreads, 0..1.</summary>
    public ClampedFloatParameter Scatter = new(0.7f, 0f, 1f);

    public ColorParameter Tint = new(Color.White, hdr: false, showAlpha: false);

    /// <summary>Brightness at which bright pixels are clamped before blooming.</summary>
    public MinFloatParameter Clamp = new(65472f, 0f);

    public BoolParameter HighQualityFiltering = new(false);

    public override bool IsActive() => Intensity.Value > 0f && !IsKindForceDisabled();

    public override bool IsTileCompatible() => false;

    public bool IsForceDisabled() => IsKindForceDisabled();

    public void SetForceDisable(bool isDisable) => SetKindForceDisabled(isDisable);
}
