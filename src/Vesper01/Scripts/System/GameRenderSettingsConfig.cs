using static Ostrel.Vesper01.GameRenderSettings;

namespace Ostrel.Vesper01;

/// <summary>
/// One complete set of render settings. Its JSON form (member names in this order, enumerations as numbers)
/// is what the presets hold and what the custom tier stores, so the names and their order stay as they are.
/// </summary>
internal sealed class GameRenderSettingsConfig
{
    public Resolution resolution = Resolution.Medium;
    public UpscalingFilter upscalingFilter = UpscalingFilter.FidelityFXSuperResolution;
    public NativeRenderPass renderPass = NativeRenderPass.Enable;
    public BloomConfig bloom = new();
    public ScreenSpaceReflectionsConfig screenSpaceReflections = new();
    public ScreenSpaceLensFlareConfig screenSpaceLensFlare = new();
    public FastScreenSpaceAmbientOcclusionConfig fastScreenSpaceAmbientOcclusion = new();
    public AntiAliasing antiAliasing = AntiAliasing.TemporalAntiAliasing;
    public VolumetricFogConfig volumetricFog = new();
    public PhysicsConfig physics = new();

    /// <summary>False when JSON left a record out as null, which nothing could apply.</summary>
    public bool IsComplete =>
        bloom is not null && screenSpaceReflections is not null && screenSpaceLensFlare is not null
        && fastScreenSpaceAmbientOcclusion is { EnableHQ: not null } && volumetricFog is not null && physics is not null;

    /// <summary>The first member holding a value outside its kind (a number no enumeration member has, a debris ratio that is no number), or null.</summary>
    public string? OutOfRange =>
        !Enum.IsDefined(resolution) ? nameof(resolution)
        : !Enum.IsDefined(upscalingFilter) ? nameof(upscalingFilter)
        : !Enum.IsDefined(renderPass) ? nameof(renderPass)
        : !Enum.IsDefined(antiAliasing) ? nameof(antiAliasing)
        : !float.IsFinite(physics.debrisThinning) ? nameof(physics.debrisThinning)
        : null;
}
