using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>Fires a designer-configured event once, a set time of game time after it was enabled; enabling it again starts over.</summary>
internal sealed class TimerEventInvoker : Behaviour
{
    float m_Time;
    EventList m_Event = new("Timer");

    [NonSerialized] float m_StartTime;
    [NonSerialized] bool m_Invoked;

    /// <summary>Seconds of game time from enabling to the event.</summary>
    public float Time
    {
        get => m_Time;
        set => m_Time = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "the time must be finite");
    }

    public EventList Event => m_Event;

    public bool Invoked => m_Invoked;

    protected override void OnEnable()
    {
        m_StartTime = Engine.Time.GameTime;
        m_Invoked = false;
    }

    protected override void Update()
    {
        if (m_Invoked || Engine.Time.GameTime - m_StartTime < m_Time)
            return;
        // Marked first: an event that re-enables the timer starts it again.
        m_Invoked = true;
        m_Event.Invoke();
    }
}
