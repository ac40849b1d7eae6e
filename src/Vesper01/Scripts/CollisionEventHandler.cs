using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>
/// Fires designer-configured events as its collider begins touching, keeps touching and stops touching
/// another collider whose scene object carries the target tag (any collider when the tag is empty). Each
/// event gets <see cref="Self"/>.
/// </summary>
internal sealed class CollisionEventHandler : Behaviour, IContactBeginHandler, IContactStayHandler, IContactEndHandler
{
    RigidBody? m_Self;
    string m_TargetTag = "";
    EventList m_OnEnter = new("On Contact Begin", typeof(RigidBody));
    EventList m_OnStay = new("On Contact Stay", typeof(RigidBody));
    EventList m_OnExit = new("On Contact End", typeof(RigidBody));

    /// <summary>The body passed to every event.</summary>
    public RigidBody? Self
    {
        get => m_Self;
        set => m_Self = value;
    }

    /// <summary>The tag the other collider's object must carry; empty for any.</summary>
    public string TargetTag
    {
        get => m_TargetTag;
        set => m_TargetTag = value ?? "";
    }

    public EventList OnEnter => m_OnEnter;

    public EventList OnStay => m_OnStay;

    public EventList OnExit => m_OnExit;

    public void OnContactBegin(in Contact contact)
    {
        if (TriggerEventHandler.IsTarget(contact.Other, m_TargetTag))
            m_OnEnter.Invoke(m_Self);
    }

    public void OnContactStay(in Contact contact)
    {
        if (TriggerEventHandler.IsTarget(contact.Other, m_TargetTag))
            m_OnStay.Invoke(m_Self);
    }

    public void OnContactEnd(in Contact contact)
    {
        if (TriggerEventHandler.IsTarget(contact.Other, m_TargetTag))
            m_OnExit.Invoke(m_Self);
    }
}
