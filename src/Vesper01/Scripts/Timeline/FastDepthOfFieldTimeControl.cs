using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Timeline;
using Ostrel.RenderPipeline;

namespace Ostrel.Vesper01;

/// <summary>
/// Puts a volume's fast depth of field into other settings while a control clip runs, the same at every
/// moment of the clip, and back to what they were when it ends. Only the parameters' values change; their
/// override switches in the profile stay as the designer left them.
/// </summary>
internal sealed class FastDepthOfFieldTimeControl : Behaviour, ITimeControl
{
    Volume? m_Volume;
    bool m_EnableHiRes;
    bool m_EnableMicroBlur;
    bool m_EnableHQ = true;
    bool m_EnableUltra;
    float m_BrightScale = 1f;
    float m_DofMin;
    float m_DofMax = 0.005f;
    float m_FrontScale = 1f;
    float m_DofScale;
    float m_BlurScale = 0.2f;
    float m_HighlightScale = 256f;

    [NonSerialized] FastDepthOfFieldVolume? m_Held;
    [NonSerialized] Settings m_Start;

    /// <summary>The eleven depth-of-field values a clip holds.</summary>
    public readonly record struct Settings(
        bool EnableHiRes, bool EnableMicroBlur, bool EnableHQ, bool EnableUltra,
        float BrightScale, float DofMin, float DofMax, float FrontScale, float DofScale, float BlurScale, float HighlightScale)
    {
        public static Settings Of(FastDepthOfFieldVolume v) => new(
            v.EnableHiRes.Value, v.EnableMicroBlur.Value, v.EnableHQ.Value, v.EnableUltra.Value,
            v.BrightScale.Value, v.DofMin.Value, v.DofMax.Value, v.FrontScale.Value, v.DofScale.Value, v.BlurScale.Value, v.HighlightScale.Value);

        public void WriteTo(FastDepthOfFieldVolume v)
        {
            v.EnableHiRes.Value = EnableHiRes;
            v.EnableMicroBlur.Value = EnableMicroBlur;
            v.EnableHQ.Value = EnableHQ;
            v.EnableUltra.Value = EnableUltra;
            v.BrightScale.Value = BrightScale;
            v.DofMin.Value = DofMin;
            v.DofMax.Value = DofMax;
            v.FrontScale.Value = FrontScale;
            v.DofScale.Value = DofScale;
            v.BlurScale.Value = BlurScale;
            v.HighlightScale.Value = HighlightScale;
        }
    }

    /// <summary>The volume whose profile holds the depth of field.</summary>
    public Volume? Volume
    {
        get => m_Volume;
        set => m_Volume = value;
    }

    /// <summary>What the clip holds the depth of field at.</summary>
    public Settings Overrides
    {
        get => new(m_EnableHiRes, m_EnableMicroBlur, m_EnableHQ, m_EnableUltra, m_BrightScale, m_DofMin, m_DofMax, m_FrontScale, m_DofScale, m_BlurScale, m_HighlightScale);
        set => (m_EnableHiRes, m_EnableMicroBlur, m_EnableHQ, m_EnableUltra, m_BrightScale, m_DofMin, m_DofMax, m_FrontScale, m_DofScale, m_BlurScale, m_HighlightScale) = value;
    }

    /// <summary>The depth-of-field component being driven, if one was found.</summary>
    public FastDepthOfFieldVolume? Held => m_Held;

    public void OnControlTimeStart()
    {
        // Exactly the type: a derived effect is not this one. Without one, whatever was held stays held.
        if (m_Volume?.SharedProfile?.Components.FirstOrDefault(static c => c.GetType() == typeof(FastDepthOfFieldVolume)) is not FastDepthOfFieldVolume found)
            return;
        m_Held = found;
        m_Start = Settings.Of(found);
    }

    public void SetTime(double time)
    {
        if (m_Held is not null)
            Overrides.WriteTo(m_Held);
    }

    public void OnControlTimeStop()
    {
        if (m_Held is not null)
            m_Start.WriteTo(m_Held);
    }
}
