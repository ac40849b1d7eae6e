using Ostrel.Engine;
using Ostrel.Engine.Timeline;

namespace Ostrel.Vesper01;

/// <summary>
/// A follower that does something for a time when a director stops: it hears the director's stops only
/// while enabled, and moves its subscription when the director is set later.
/// </summary>
internal abstract class CutsceneStopHandler : Behaviour
{
    Director? m_Director;
    float m_Duration = 1f;

    /// <summary>The director whose stops are answered.</summary>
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

    /// <summary>Seconds of game time what follows a stop takes.</summary>
    public float Duration
    {
        get => m_Duration;
        set => m_Duration = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "the duration must not be negative");
    }

    public abstract void Stopped(Director director);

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
