using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline;

/// <summary>
/// The passes the pipeline builds into each of its renderers rather than leaving to features: the volumetric fog,
/// queued while the camera's fog is on and a sun shines, and the screen-space reflections, queued in deferred
/// rendering while the renderer data's <see cref="DeferredRendererData.DeferredReflections"/> is on. While the
/// reflections are active their pass asks for the normals and for last frame's colour, which the renderer keeps.
/// </summary>
public sealed class PipelinePasses : RendererExtension
{
    PostProcessData? m_PostProcessData;
    Material? m_FogMaterial;
    VolumetricFogPass? m_Fog;
    ScreenSpaceReflectionsPass? m_Reflections;

    /// <summary>Builds the passes into every renderer data of the asset that has none yet.</summary>
    public static void Install(RenderPipelineAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        foreach (var data in asset.RendererDataList)
        {
            if (!data.Extensions.Exists(e => e is PipelinePasses))
                data.Extensions.Add(new PipelinePasses());
        }
    }

    /// <summary>The fog pass, or null when its shader is missing.</summary>
    public VolumetricFogPass? VolumetricFog => m_Fog;

    public ScreenSpaceReflectionsPass? ScreenSpaceReflections => m_Reflections;

    public PostProcessData? PostProcessData => m_PostProcessData;

    public override void Create(DeferredRenderer renderer)
    {
        m_PostProcessData = new PostProcessData();
        if (m_PostProcessData.VolumetricFogShader is { } fog)
        {
            m_FogMaterial = new Material(fog, "Volumetric Fog");
            m_Fog = new VolumetricFogPass(m_FogMaterial, m_PostProcessData);
        }
        else
        {
            Log.Warning($"Volumetric fog is off: {ShaderRegistry.ProblemWith(PostProcessData.VolumetricFogShaderName)}");
        }
        m_Reflections = new ScreenSpaceReflectionsPass(m_PostProcessData, renderer.FrameDataManager);
        if (m_Reflections.Material is null)
            Log.Warning($"Screen-space reflections are off: {ShaderRegistry.ProblemWith(PostProcessData.ScreenSpaceReflectionsShaderName)}");
        else if (m_PostProcessData.GaussianDownsampleCS?.FindKernel(ScreenSpaceReflectionsPass.KernelName) is null or < 0)
            Log.Warning($"Reflections on rough surfaces are sharp: {ShaderRegistry.ProblemWith(PostProcessData.GaussianDownsampleShaderName)}");
    }

    public override void AddRenderPasses(DeferredRenderer renderer, RenderingData data)
    {
        if (m_Fog is not null && data.MainLight is not null && data.Stack.GetComponent<VolumetricFog>().IsActive())
        {
            m_Fog.Setup(renderer.CameraColorTarget, renderer.CameraDepthTarget);
            renderer.EnqueuePass(m_Fog);
        }
        if (m_Reflections?.Material is not null && renderer.Data is DeferredRendererData { DeferredReflections: true })
        {
            var active = ScreenSpaceReflectionsPass.IsActive(data.Stack);
            m_Reflections.ConfigureInput(active ? RenderPassInput.Normal | RenderPassInput.PreviousColor : RenderPassInput.None);
            renderer.EnqueuePass(m_Reflections);
        }
    }

    public override void Dispose()
    {
        m_Reflections?.Dispose();
        EngineObject.DestroyImmediate(m_FogMaterial);
        m_PostProcessData?.Dispose();
        m_Reflections = null;
        m_Fog = null;
        m_FogMaterial = null;
        m_PostProcessData = null;
    }
}
