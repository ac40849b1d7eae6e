namespace Ostrel.Engine;

/// <summary>
/// Moments found by a step, delivered after the bookkeeping is done so that handlers may disable or destroy
/// colliders freely; exits those removals cause join the end of the queue.
/// </summary>
internal sealed class MomentQueue
{
    readonly List<Moment> m_Moments = [];
    bool m_Delivering;

    public void Add(in Moment moment) => m_Moments.Add(moment);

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
                Send(moment.First, moment);
                if (moment.IsContact)
                    Send(moment.Second, moment.Mirrored());
                else
                    Send(moment.Second, moment.Swapped());
            }
        }
        finally
        {
            m_Moments.Clear();
            m_Delivering = false;
        }
    }

    // Never nested: moments raised by handlers wait in the queue, so the handler list stays put while it is walked.
    static void Send(Collider receiver, in Moment moment)
    {
        var handlers = receiver.m_Targets.Of(receiver);
        for (var i = 0; i < handlers.Count; i++)
        {
            var handler = handlers[i];
            if (handler.IsDestroyed || handler is Behaviour { IsActiveAndEnabled: false })
                continue;
            try
            {
                switch (moment.Kind)
                {
                    case MomentKind.TriggerEnter when handler is ITriggerEnterHandler h:
                        h.OnTriggerEnter(moment.Second);
                        break;
                    case MomentKind.TriggerStay when handler is ITriggerStayHandler h:
                        h.OnTriggerStay(moment.Second);
                        break;
                    case MomentKind.TriggerExit when handler is ITriggerExitHandler h:
                        h.OnTriggerExit(moment.Second);
                        break;
                    case MomentKind.ContactBegin when handler is IContactBeginHandler h:
                        h.OnContactBegin(moment.Contact);
                        break;
                    case MomentKind.ContactStay when handler is IContactStayHandler h:
                        h.OnContactStay(moment.Contact);
                        break;
                    case MomentKind.ContactEnd when handler is IContactEndHandler h:
                        h.OnContactEnd(moment.Contact);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{handler.GetType().Name} failed in a physics moment ({moment.Kind}) on '{handler.Name}'", handler);
            }
        }
    }
}
