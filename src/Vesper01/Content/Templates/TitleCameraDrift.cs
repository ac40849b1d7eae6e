using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>
/// A hand-held breath on the title's lens: a few millimetres and a fraction of a degree, slow enough to feel
/// rather than see. It moves only its own object, below the rig the "Title" cutscene pushes in.
/// </summary>
internal sealed class TitleCameraDrift : Behaviour
{
    float m_Reach = 0.012f;
    float m_Tilt = 0.35f;

    /// <summary>How far the lens strays from its rest, in metres.</summary>
    public float Reach
    {
        get => m_Reach;
        set => m_Reach = value;
    }

    /// <summary>How far it turns from its rest, in degrees.</summary>
    public float Tilt
    {
        get => m_Tilt;
        set => m_Tilt = value;
    }

    protected override void LateUpdate()
    {
        var t = Time.GameTime;
        Transform.LocalPosition = new Vector3(MathF.Sin(t * 0.41f), MathF.Sin(t * 0.29f + 1.3f), MathF.Sin(t * 0.23f + 2.1f) * 0.5f) * m_Reach;
        Transform.LocalRotation = Rotation.Euler(MathF.Sin(t * 0.31f + 0.7f) * m_Tilt, MathF.Sin(t * 0.19f) * m_Tilt, 0f);
    }
}
