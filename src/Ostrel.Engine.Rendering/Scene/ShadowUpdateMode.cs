namespace Ostrel.Engine.Rendering;

/// <summary>When a point or spot light's shadow map is drawn.</summary>
public enum ShadowUpdateMode
{
    /// <summary>Every frame the light is in view.</summary>
    EveryFrame = 0,

    /// <summary>Once when the light starts casting, then only after <see cref="AdditionalLightData.RequestShadowMapRendering"/>.</summary>
    OnDemand = 1,
}
