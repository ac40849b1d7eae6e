namespace Ostrel.Engine;

/// <summary>
/// Moments found by a step, delivered after the bookkeeping is done so that handlers may disable or destroy
/// colliders freely; exits those removals cause join the end of the queue.
/// </summary>
internal sealed class MomentQueue
{
    readonly List<Moment> m_Moments = [];
    readonly List<Contact> m_Contacts = [];
    bool m_Delivering;

    /// <summary>Queues a trigger moment unless neither side has a handler.</summary>
    public void Add(MomentKind kind, Collider first, Collider second)
    {
        if (first.m_Targets.Any(first) || second.m_Targets.Any(second))
            m_Moments.Add(new Moment(kind, first, second));
    }

    /// <summary>Queues a contact moment (seen from the contact's collider) unless neither side has a handler.</summary>
    public void Add(MomentKind kind, in Contact contact)
    {
        if (!contact.Collider.m_Targets.Any(contact.Collider) && !contact.Other.m_Targets.Any(contact.Other))
            return;
        m_Moments.Add(new Moment(kind, contact.Collider, contact.Other, m_Contacts.Count));
        m_Contacts.Add(contact);
    }

    /// <summary>Delivers everything queued, including what delivery itself queues; re-entrant calls return at once.</summary>
    public void Deliver()
    {
        if (m_Delivering)
            return;
        m_Delivering = true;
        try
        {
            for (var i = 0; i < m_Moments.Count; i++)
            {
                var moment = m_Moments[i];
                if (!moment.IsEnding && (!moment.First.IsActiveAndEnabled || !moment.Second.IsActiveAndEnabled))
                    continue; // one side went away earlier in this delivery; its exit is queued
                if (moment.IsContact)
                {
                    var contact = m_Contacts[moment.ContactIndex];
                    Send(moment.First, moment.Kind, moment.Second, contact);
                    Send(moment.Second, moment.Kind, moment.First, contact.Mirrored());
                }
                else
                {
                    Send(moment.First, moment.Kind, moment.Second, default);
                    Send(moment.Second, moment.Kind, moment.First, default);
                }
            }
        }
        finally
        {
            m_Moments.Clear();
            m_Contacts.Clear();
            m_Delivering = false;
        }
    }

    // Never nested: moments raised by handlers wait in the queue, so the handler list stays put while it is walked.
    static void Send(Collider receiver, MomentKind kind, Collider other, in Contact contact)
    {
        var handlers = receiver.m_Targets.Of(receiver);
        for (var i = 0; i < handlers.Count; i++)
        {
            var handler = handlers[i];
            if (handler.IsDestroyed || handler is Behaviour { IsActiveAndEnabled: false })
                continue;
            try
            {
                switch (kind)
                {
                    case MomentKind.TriggerEnter when handler is ITriggerEnterHandler h:
                        h.OnTriggerEnter(other);
                        break;
                    case MomentKind.TriggerStay when handler is ITriggerStayHandler h:
                        h.OnTriggerStay(other);
                        break;
                    case MomentKind.TriggerExit when handler is ITriggerExitHandler h:
                        h.OnTriggerExit(other);
                        break;
                    case MomentKind.ContactBegin when handler is IContactBeginHandler h:
                        h.OnContactBegin(contact);
                        break;
                    case MomentKind.ContactStay when handler is IContactStayHandler h:
                        h.OnContactStay(contact);
                        break;
                    case MomentKind.ContactEnd when handler is IContactEndHandler h:
                        h.OnContactEnd(contact);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{handler.GetType().Name} failed in a physics moment ({kind}) on '{handler.Name}'", handler);
            }
        }
    }
}
