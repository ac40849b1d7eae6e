namespace Ostrel.Engine.Rendering;

/// <summary>The pipeline's tone mapping and exposure.</summary>
public sealed class Tonemapping : VolumeComponent
{
    public EnumParameter<TonemappingMode> Mode = new(TonemappingMode.Aces);

    /// <summary>Exposure in stops applied before tone mapping.</summary>
    public FloatParameter PostExposure = new(0f);

    public override bool IsActive() => Mode.Value != TonemappingMode.None;

    public override bool IsTileCompatible() => true;
}
