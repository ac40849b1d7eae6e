using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline;

/// <summary>
/// The game's additions to a pipeline: its five effect features and its height fogs on every deferred renderer, and
/// the passes every renderer builds in (<see cref="PipelinePasses"/>: volumetric fog, screen-space reflections).
/// </summary>
public static class PipelineAdditions
{
    /// <summary>
    /// Adds the features, in the order their passes share a point of the frame (temporal before edge
    /// anti-aliasing after the skybox; lens flare before depth of field), the height fogs and the built-in passes.
    /// </summary>
    public static void AddTo(RenderPipelineAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        PipelinePasses.Install(asset);
        foreach (var data in asset.RendererDataList)
        {
            if (data is not DeferredRendererData deferred)
                continue;
            deferred.RendererFeatures.AddRange(
            [
                new FastScreenSpaceAmbientOcclusionRendererFeature { Name = "FastScreenSpaceAmbientOcclusion" },
                new TemporalAAFeature { Name = "TemporalAA" },
                new FastEdgeDetectionAntiAliasingRendererFeature { Name = "FastEdgeDetectionAntiAliasing" },
                new ScreenSpaceLensFlareRendererFeature { Name = "ScreenSpaceLensFlare" },
                new FastDepthOfFieldRendererFeature { Name = "FastDepthOfField" },
            ]);
            deferred.DeferredFog = new HeightFogs();
        }
    }
}
