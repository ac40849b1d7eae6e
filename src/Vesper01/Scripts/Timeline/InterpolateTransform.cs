using Ostrel.Engine;
using Ostrel.Engine.Timeline;

namespace Ostrel.Vesper01;

/// <summary>When a director stops, starts a tracker's blend back into following, so a camera the cutscene moved glides home.</summary>
internal sealed class InterpolateTransform : Behaviour
{
    Director? m_Director;
    TransformTracker? m_Tracker;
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

    public TransformTracker? Tracker
    {
        get => m_Tracker;
        set => m_Tracker = value;
    }

    /// <summary>Seconds of game time the blend takes.</summary>
    public float Duration
    {
        get => m_Duration;
        set => m_Duration = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "the duration must not be negative");
    }

    public void Stopped(Director director)
    {
        if (Exists(m_Tracker))
            m_Tracker.StartInterpolation(m_Duration);
    }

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
