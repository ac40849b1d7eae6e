using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline;

/// <summary>Lens flare (<see cref="ScreenSpaceLensFlareVolume"/>) at the point its setting names, before post-processing unless told.</summary>
public sealed class ScreenSpaceLensFlareRendererFeature() : EffectRendererFeature<ScreenSpaceLensFlarePass>("PostVFX/ScreenSpaceLensFlare")
{
    /// <summary>Where in the frame the flare is drawn; read when the feature is created.</summary>
    public RenderPassSetting Settings { get; } = new();

    protected override ScreenSpaceLensFlarePass CreatePass() => new(Settings.RenderPass);

    /// <summary>The designer's choice of the flare's point in the frame.</summary>
    public sealed class RenderPassSetting
    {
        public InjectionPoint RenderPass { get; set; } = InjectionPoint.BeforePostProcessing;
    }
}
