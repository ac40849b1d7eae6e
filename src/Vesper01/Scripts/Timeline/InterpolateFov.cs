using Ostrel.Engine;
using Ostrel.Engine.Character;
using Ostrel.Engine.Timeline;

namespace Ostrel.Vesper01;

/// <summary>
/// When a director stops, has the third-person camera ease its field of view back from where the cutscene
/// left it. It listens only while enabled, so enabling it again never answers one stop twice.
/// </summary>
internal sealed class InterpolateFov : CutsceneStopHandler
{
    ThirdPersonCamera? m_Camera;

    public ThirdPersonCamera? Camera
    {
        get => m_Camera;
        set => m_Camera = value;
    }

    public override void Stopped(Director director)
    {
        if (Exists(m_Camera))
            m_Camera.InterpolateFieldOfView(Duration);
    }
}
