/*
 * Gives the generic base a shader name and a new occlusion pass; the base makes the material and
 * enqueues the pass.
 */
namespace Ostrel.RenderPipeline;

/// <summary>Ambient occlusion after the G-buffer (<see cref="FastScreenSpaceAmbientOcclusionVolume"/>).</summary>
public sealed class FastScreenSpaceAmbientOcclusionRendererFeature() : EffectRendererFeature<FastScreenSpaceAmbientOcclusionPass>("PostVFX/FastScreenSpaceAmbientOcclusion")
{
    protected override FastScreenSpaceAmbientOcclusionPass CreatePass() => new();
}
