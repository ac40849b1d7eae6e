namespace Ostrel.Engine.Rendering;

/// <summary>
/// The pipeline's settings: render resolution, upscaling filter, shadows, and the list of renderers (the first is
/// the default). Each render system holds its own.
/// </summary>
public sealed class RenderPipelineAsset : EngineObject
{
    float m_RenderScale = 1f;
    int? m_RenderHeight;
    float m_LodBias = 1f;

    public RenderPipelineAsset(string name = "RenderPipeline") : base(name) => RendererDataList.Add(new DeferredRendererData());

    /// <summary>Fraction of the screen's size screen cameras render at, 0.1..2; setting it drops <see cref="RenderHeight"/>.</summary>
    public float RenderScale
    {
        get => m_RenderScale;
        set
        {
            m_RenderScale = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 2f) : 1f;
            m_RenderHeight = null;
        }
    }

    /// <summary>
    /// Lines screen cameras render at, never more than the screen has: converted to a scale each frame, so the
    /// count holds through resizes and fullscreen. Null renders at <see cref="RenderScale"/>.
    /// </summary>
    public int? RenderHeight
    {
        get => m_RenderHeight;
        set => m_RenderHeight = value is { } lines ? Math.Max(lines, 1) : null;
    }

    /// <summary>The scale a screen camera <paramref name="pixelHeight"/> pixels tall renders at.</summary>
    public float ScaleFor(int pixelHeight) =>
        m_RenderHeight is { } lines ? Math.Max(MathF.Min((float)lines / Math.Max(pixelHeight, 1), 1f), 0.1f) : m_RenderScale;

    public UpscalingFilterSelection UpscalingFilter { get; set; } = UpscalingFilterSelection.Automatic;

    /// <summary>Sharpening of the FidelityFX choice, 0 (none) to 1.</summary>
    public float FsrSharpness { get; set; } = 0.8f;

    public List<RendererData> RendererDataList { get; } = [];

    public int DefaultRendererIndex { get; set; }

    /// <summary>Side of the sun's shadow map in texels.</summary>
    public int MainLightShadowmapResolution { get; set; } = 1024;

    /// <summary>Distance from the camera the sun's shadows cover.</summary>
    public float ShadowDistance { get; set; } = 60f;

    /// <summary>
    /// Sun shadow casters whose bounding radius is below this fraction of their distance from the camera cast no
    /// shadow (small props far away); 0 keeps every caster.
    /// </summary>
    public float ShadowCasterCullRatio { get; set; } = 0.01f;

    /// <summary>
    /// Scales every <see cref="LodGroup"/>'s screen height before its level is chosen: above 1 keeps detail further
    /// away, below 1 drops it sooner. Positive.
    /// </summary>
    public float LodBias
    {
        get => m_LodBias;
        set => m_LodBias = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "the level-of-detail bias must be positive");
    }

    /// <summary>Side of the atlas that holds point and spot lights' shadow maps, in texels.</summary>
    public int AdditionalLightsShadowmapResolution { get; set; } = 2048;

    /// <summary>Side of one shadow map in the atlas: a spot light takes one, a point light six (a cube's faces).</summary>
    public int AdditionalLightsShadowResolution { get; set; } = 512;

    /// <summary>At most this many point and spot lights are lit per camera.</summary>
    public int MaxAdditionalLights { get; set; } = 64;

    public RendererData GetRendererData(int index) =>
        RendererDataList[index >= 0 && index < RendererDataList.Count ? index : Math.Clamp(DefaultRendererIndex, 0, RendererDataList.Count - 1)];
}
