/*
 * Gives the generic base a shader name and a new edge pass; the base makes the material and
 * enqueues the pass.
 */
namespace Ostrel.RenderPipeline;

/// <summary>Edge anti-aliasing after the skybox (<see cref="FastEdgeDetectionAntiAliasingVolume"/>).</summary>
public sealed class FastEdgeDetectionAntiAliasingRendererFeature() : EffectRendererFeature<FastEdgeDetectionAntiAliasingPass>("PostVFX/FastEdgeDetectionAntiAliasing")
{
    protected override FastEdgeDetectionAntiAliasingPass CreatePass() => new();
}
