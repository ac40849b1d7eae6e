using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

/// <summary>
/// A lantern's flame, alive: its light and its flame waver a little each frame about the light's own
/// intensity, both scaled by <see cref="Brightness"/> (0 out, 1 fully lit), the one value a clip animates
/// to light or put out the lantern.
/// </summary>
internal sealed class LanternFlame : Behaviour
{
    Light? m_Light;
    Transform? m_Flame;
    float m_Brightness = 1f;

    [NonSerialized] float m_Intensity = -1f;
    [NonSerialized] Vector3 m_FlameScale;

    public Light? Light
    {
        get => m_Light;
        set => m_Light = value;
    }

    public Transform? Flame
    {
        get => m_Flame;
        set => m_Flame = value;
    }

    public float Brightness
    {
        get => m_Brightness;
        set => m_Brightness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    protected override void LateUpdate()
    {
        if (m_Intensity < 0f)
        {
            m_Intensity = Exists(m_Light) ? m_Light.Intensity : 0f;
            m_FlameScale = Exists(m_Flame) ? m_Flame.LocalScale : Vector3.One;
        }
        // Three slow waves that never line up read as a candle, not a strobe.
        var t = Time.GameTime;
        var waver = 0.06f * MathF.Sin(t * 7.3f) + 0.04f * MathF.Sin(t * 13.1f + 1.7f) + 0.03f * MathF.Sin(t * 23.7f + 4.1f);
        if (Exists(m_Light))
            m_Light.Intensity = m_Intensity * m_Brightness * (1f + waver);
        if (Exists(m_Flame))
            m_Flame.LocalScale = m_FlameScale * m_Brightness * new Vector3(1f - 0.5f * waver, 1f + waver * 1.5f, 1f - 0.5f * waver);
    }
}
