namespace Ostrel.RenderPipeline;

/// <summary>Depth of field before post-processing (<see cref="FastDepthOfFieldVolume"/>).</summary>
public sealed class FastDepthOfFieldRendererFeature() : EffectRendererFeature<FastDepthOfFieldPass>("PostVFX/FastDepthOfField")
{
    protected override FastDepthOfFieldPass CreatePass() => new();
}
