namespace Ostrel.Engine.Rendering;

/// <summary>
/// What the post-processing passes of one camera share: the targets the camera needs, decided once its passes
/// are queued, and where its image is as it goes from the HDR colour through tone mapping and the upscale to the
/// camera's target. An image no queued pass samples is not kept: tone mapping (or the upscale) then writes
/// straight into the camera's target and the final blit has nothing left to do.
/// </summary>
internal sealed class PostProcessChain
{
    public static readonly InjectionPoint BloomPoint = InjectionPoints.Between(InjectionPoint.BeforeBloom, InjectionPoint.AfterBloom);
    public static readonly InjectionPoint ToneMappingPoint = InjectionPoints.Between(InjectionPoint.BeforeToneMapping, InjectionPoint.AfterToneMapping);
    public static readonly InjectionPoint UpscalePoint = InjectionPoints.Between(InjectionPoint.BeforeUpscale, InjectionPoint.AfterUpscale);
    public static readonly InjectionPoint FinalBlitPoint = InjectionPoints.Between(InjectionPoint.BeforeFinalBlit, InjectionPoint.AfterFinalBlit);

    public static RenderTargetIdentifier LdrTarget => RenderTargetIdentifier.Temporary(ShaderIds.CameraLdrTexture);

    public static RenderTargetIdentifier UpscaledTarget => RenderTargetIdentifier.Temporary(ShaderIds.CameraUpscaledTexture);

    readonly List<int> m_Held = new(2);

    /// <summary>The camera renders below its final size.</summary>
    public bool Scaled { get; private set; }

    /// <summary>The upscale is the edge-adaptive one with sharpening, which reads the LDR target.</summary>
    public bool UsesFsr { get; private set; }

    /// <summary>A pass between tone mapping and the upscale samples the LDR target.</summary>
    public bool LdrPassesQueued { get; private set; }

    /// <summary>A pass between the upscale and the final blit samples the image at its final size.</summary>
    public bool UpscaledPassesQueued { get; private set; }

    /// <summary>Tone mapping writes into the LDR target rather than into the camera's target.</summary>
    public bool NeedsLdrTarget => UsesFsr || LdrPassesQueued || UpscaledPassesQueued;

    /// <summary>Bloom's levels held for tone mapping this camera; 0 when bloom did not run.</summary>
    public int BloomLevels { get; set; }

    /// <summary>Where the image is now; meaningful while <see cref="Pending"/>.</summary>
    public RenderTargetIdentifier Image { get; private set; }

    /// <summary>The image is in an intermediate target, still to reach the camera's target.</summary>
    public bool Pending { get; private set; }

    public void Plan(IReadOnlyList<RenderPass> queue, RenderingData data, bool fsrAvailable)
    {
        Scaled = data.Width != data.PixelWidth || data.Height != data.PixelHeight;
        UsesFsr = Scaled && data.UpscalingFilter == UpscalingFilterSelection.FidelityFXSuperResolution && fsrAvailable;
        LdrPassesQueued = UpscaledPassesQueued = false;
        // By index: an enumerator through the interface is an allocation every frame until the JIT removes it.
        for (var i = 0; i < queue.Count; i++)
        {
            var point = queue[i].InjectionPoint;
            LdrPassesQueued |= point > ToneMappingPoint && point < UpscalePoint;
            UpscaledPassesQueued |= point > UpscalePoint && point < FinalBlitPoint;
        }
        BloomLevels = 0;
        Image = default;
        Pending = false;
        m_Held.Clear();
    }

    /// <summary>Gets an RGBA8 intermediate image that the chain holds until the camera's cleanup.</summary>
    public RenderTargetIdentifier GetIntermediate(CommandList cmd, int id, int width, int height, FilterMode filter)
    {
        cmd.GetTemporaryRT(id, width, height, TextureFormat.RGBA8, 0, filter);
        m_Held.Add(id);
        return RenderTargetIdentifier.Temporary(id);
    }

    /// <summary>The image now is in <paramref name="destination"/>: still on its way unless that is the camera's target.</summary>
    public void MoveTo(RenderTargetIdentifier destination, RenderingData data)
    {
        Image = destination;
        Pending = destination != data.CameraTarget;
    }

    public void ReleaseIntermediates(CommandList cmd)
    {
        foreach (var id in m_Held)
            cmd.ReleaseTemporaryRT(id);
        m_Held.Clear();
    }
}
