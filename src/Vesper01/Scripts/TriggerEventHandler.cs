using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>
/// Fires designer-configured events as colliders enter, stay in (every physics step) and leave its trigger
/// volume, or the trigger volumes its own collider meets. Only colliders whose scene object carries the
/// target tag count; an empty tag counts every collider, scenery included. Each event gets <see cref="Self"/>.
/// </summary>
internal sealed class TriggerEventHandler : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    RigidBody? m_Self;
    string m_TargetTag = "";
    EventList m_OnEnter = new("On Trigger Enter", typeof(RigidBody));
    EventList m_OnStay = new("On Trigger Stay", typeof(RigidBody));
    EventList m_OnExit = new("On Trigger Exit", typeof(RigidBody));

    /// <summary>The body passed to every event.</summary>
    public RigidBody? Self
    {
        get => m_Self;
        set => m_Self = value;
    }

    /// <summary>The tag a collider's object must carry; empty for any.</summary>
    public string TargetTag
    {
        get => m_TargetTag;
        set => m_TargetTag = value ?? "";
    }

    public EventList OnEnter => m_OnEnter;

    public EventList OnStay => m_OnStay;

    public EventList OnExit => m_OnExit;

    public void OnTriggerEnter(Collider other)
    {
        if (IsTarget(other, m_TargetTag))
            m_OnEnter.Invoke(m_Self);
    }

    public void OnTriggerStay(Collider other)
    {
        if (IsTarget(other, m_TargetTag))
            m_OnStay.Invoke(m_Self);
    }

    public void OnTriggerExit(Collider other)
    {
        if (IsTarget(other, m_TargetTag))
            m_OnExit.Invoke(m_Self);
    }

    internal static bool IsTarget(Collider collider, string? targetTag) => string.IsNullOrEmpty(targetTag) || collider.CompareTag(targetTag);
}
