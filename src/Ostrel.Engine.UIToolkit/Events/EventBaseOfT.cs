namespace Ostrel.Engine.UIToolkit;

/// <summary>An event type with its own pool and type id: routing an event allocates nothing once the pool holds one.</summary>
public abstract class EventBase<T> : EventBase where T : EventBase<T>, new()
{
    static readonly int s_TypeId = NewTypeId();
    static readonly Stack<T> s_Pool = new();
    bool m_Pooled;

    internal static int EventTypeId => s_TypeId;

    internal override int TypeId => s_TypeId;

    /// <summary>A fresh event from the pool; dispose it when it has been sent.</summary>
    public static T GetPooled()
    {
        var e = s_Pool.Count > 0 ? s_Pool.Pop() : new T();
        e.m_Pooled = false;
        e.Reset();
        return e;
    }

    public override void Dispose()
    {
        if (m_Pooled)
            return;
        m_Pooled = true;
        Reset();
        s_Pool.Push((T)this);
    }
}
