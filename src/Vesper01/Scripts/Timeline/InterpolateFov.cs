using Ostrel.Engine;
using Ostrel.Engine.Timeline;

namespace Ostrel.Vesper01;

/// <summary>When a director stops, has the third-person camera ease its field of view back from where the cutscene left it.</summary>
internal sealed class InterpolateFov : Behaviour
{
    Director? m_Director;
    ThirdPersonCameraRig? m_Camera;
    float m_Duration = 1f;

    /// <summary>The director whose stops are answered; changing it while enabled moves the subscription.</summary>
    public Director? Director
    {
        get => m_Director;
        set
        {
            if (IsActiveAndEnabled && m_Director is not null)
                m_Director.Stopped -= Stopped;
            m_Director = value;
            if (IsActiveAndEnabled && m_Director is not null)
                m_Director.Stopped += Stopped;
        }
    }

    public ThirdPersonCameraRig? Camera
    {
        get => m_Camera;
        set => m_Camera = value;
    }

    /// <summary>Seconds of game time the field of view takes to come back.</summary>
    public float Duration
    {
        get => m_Duration;
        set => m_Duration = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "the duration must not be negative");
    }

    public void Stopped(Director director)
    {
        if (Exists(m_Camera))
            m_Camera.InterpolateFieldOfView(m_Duration);
    }

    // Subscribed only while enabled: re-enabling would otherwise answer one stop twice.
    protected override void OnEnable()
    {
        if (m_Director is not null)
            m_Director.Stopped += Stopped;
    }

    protected override void OnDisable()
    {
        if (m_Director is not null)
            m_Director.Stopped -= Stopped;
    }
}
