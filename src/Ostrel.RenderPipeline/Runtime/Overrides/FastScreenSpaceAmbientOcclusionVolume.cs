using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline;

/// <summary>Fast screen-space ambient occlusion: darkens creases from the depth buffer after the G-buffer.</summary>
public sealed class FastScreenSpaceAmbientOcclusionVolume : VolumeComponent, IForceDisableComponent
{
    public BoolParameter Enable = new(false);

    /// <summary>The high-quality sampling pattern; the render settings' ambient-occlusion quality writes it.</summary>
    public BoolParameter EnableHQ = new(false);

    public MinFloatParameter BlurScale = new(0.3f, 0f);

    public MinFloatParameter NearClipBias = new(1f, 0f);

    public MinFloatParameter EdgeBias = new(0.98f, 0f);

    public MinFloatParameter DepthOffsetScale = new(2.4f, 0f);

    public MinFloatParameter DistanceFade = new(12f, 0f);

    public MinFloatParameter Intensity = new(0f, 0f);

    /// <summary>How much of the occlusion also darkens direct light, 0..1.</summary>
    public ClampedFloatParameter DirectLightingStrength = new(0.5f, 0f, 1f);

    public MinFloatParameter OffsetScale = new(512f, 0f);

    public override bool IsActive() => Intensity.Value > 0f && Enable.Value && !IsKindForceDisabled();

    public override bool IsTileCompatible() => true;

    public bool IsForceDisabled() => IsKindForceDisabled();

    public void SetForceDisable(bool isDisable) => SetKindForceDisabled(isDisable);
}
