using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>
/// What the trigger and contact handlers share: the body passed to every event, the tag a collider's scene
/// object must carry (empty for any collider, scenery included), and the enter, stay and exit events.
/// </summary>
internal abstract class ColliderEventHandler(string enter, string stay, string exit) : Behaviour
{
    RigidBody? m_Self;
    string m_TargetTag = "";
    EventList m_OnEnter = new(enter, typeof(RigidBody));
    EventList m_OnStay = new(stay, typeof(RigidBody));
    EventList m_OnExit = new(exit, typeof(RigidBody));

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

    public static bool IsTarget(Collider collider, string? targetTag) => string.IsNullOrEmpty(targetTag) || collider.CompareTag(targetTag);

    protected void Raise(EventList list, Collider other)
    {
        if (IsTarget(other, m_TargetTag))
            list.Invoke(m_Self);
    }
}
