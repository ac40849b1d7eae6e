namespace Ostrel.Engine.Rendering;

/// <summary>
/// The render pipeline's own settings of the light on the same object: when its shadow map is drawn. A light
/// without it draws its shadow map every frame.
/// </summary>
public sealed class AdditionalLightData : Behaviour
{
    ShadowUpdateMode m_ShadowUpdateMode = ShadowUpdateMode.EveryFrame;

    public ShadowUpdateMode ShadowUpdateMode
    {
        get => m_ShadowUpdateMode;
        set => m_ShadowUpdateMode = value;
    }

    /// <summary>A request is waiting: the next frame drawn redraws the light's shadow map (on-demand lights).</summary>
    public bool ShadowUpdateRequested { get; private set; }

    /// <summary>Asks for the light's shadow map to be drawn anew by the next frame rendered; it is kept until then.</summary>
    public void RequestShadowMapRendering() => ShadowUpdateRequested = true;

    internal void ShadowMapRendered() => ShadowUpdateRequested = false;
}
