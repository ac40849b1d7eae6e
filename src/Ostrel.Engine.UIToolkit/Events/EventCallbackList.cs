namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// One element's callbacks. The array is replaced, never changed in place, so a callback that registers or
/// removes callbacks while an event is being sent does not disturb the walk that is running.
/// </summary>
internal sealed class EventCallbackList
{
    static readonly Entry[] s_None = [];

    Entry[] m_Entries = s_None;

    public bool Has(int typeId)
    {
        foreach (var entry in m_Entries)
        {
            if (entry.TypeId == typeId)
                return true;
        }
        return false;
    }

    public void Add<T>(EventCallback<T> callback, TrickleDown phase) where T : EventBase<T>, new()
    {
        foreach (var entry in m_Entries)
        {
            if (entry.TypeId == EventBase<T>.EventTypeId && entry.Phase == phase && entry.Callback.Equals(callback))
                return;
        }
        m_Entries = [.. m_Entries, new Entry(EventBase<T>.EventTypeId, phase, callback, static (d, e) => ((EventCallback<T>)d)((T)e))];
    }

    public void Remove<T>(EventCallback<T> callback, TrickleDown phase) where T : EventBase<T>, new()
    {
        for (var i = 0; i < m_Entries.Length; i++)
        {
            var entry = m_Entries[i];
            if (entry.TypeId == EventBase<T>.EventTypeId && entry.Phase == phase && entry.Callback.Equals(callback))
            {
                m_Entries = [.. m_Entries[..i], .. m_Entries[(i + 1)..]];
                return;
            }
        }
    }

    /// <summary>Runs the callbacks of the event's type registered for <paramref name="phase"/>, in registration order.</summary>
    public void Invoke(EventBase evt, TrickleDown phase)
    {
        var entries = m_Entries;
        var typeId = evt.TypeId;
        foreach (var entry in entries)
        {
            if (entry.TypeId != typeId || entry.Phase != phase)
                continue;
            entry.Invoke(entry.Callback, evt);
            if (evt.IsImmediatePropagationStopped)
                return;
        }
    }

    readonly record struct Entry(int TypeId, TrickleDown Phase, Delegate Callback, Action<Delegate, EventBase> Invoke);
}
