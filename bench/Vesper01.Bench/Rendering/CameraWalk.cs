using System.Numerics;
using Ostrel.Engine;

namespace Vesper01.Bench.Rendering;

/// <summary>Walks the camera round a small circle at a player's pace, so the shadow map's fit moves as in play.</summary>
internal sealed class CameraWalk : Behaviour
{
    const float k_Radius = 3f;
    const float k_Speed = 4f; // metres per second

    /// <summary>Frames of 1/60 s one circle takes.</summary>
    public static int FramesPerCircle => (int)MathF.Ceiling(2f * MathF.PI * k_Radius / k_Speed * 60f);

    Vector3 m_Centre;
    float m_Angle;

    protected override void Awake() => m_Centre = Transform.Position;

    protected override void Update()
    {
        m_Angle += k_Speed / k_Radius * Time.DeltaTime;
        Transform.Position = m_Centre + new Vector3(MathF.Cos(m_Angle), 0f, MathF.Sin(m_Angle)) * k_Radius;
    }

    protected override void OnDestroy() => Transform.Position = m_Centre;
}
