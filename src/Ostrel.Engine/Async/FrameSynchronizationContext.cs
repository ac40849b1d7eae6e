namespace Ostrel.Engine;

/// <summary>
/// The main thread's synchronization context: continuations posted to it run at the next pump point of
/// the frame loop, in the order they were posted. Work posted while pumping waits for the next point, so
/// a flow that keeps yielding cannot starve the frame.
/// </summary>
internal sealed class FrameSynchronizationContext : SynchronizationContext
{
    readonly Queue<(SendOrPostCallback Callback, object? State)> m_Queue = new();
    readonly Lock m_Lock = new();
    readonly int m_MainThread = Environment.CurrentManagedThreadId;

    public int Pending
    {
        get
        {
            lock (m_Lock)
                return m_Queue.Count;
        }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (m_Lock)
            m_Queue.Enqueue((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId != m_MainThread)
            throw new NotSupportedException("the engine runs on its main thread only");
        d(state);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this call.</summary>
    public void Pump()
    {
        int count;
        lock (m_Lock)
            count = m_Queue.Count;
        for (var i = 0; i < count; i++)
        {
            (SendOrPostCallback Callback, object? State) item;
            lock (m_Lock)
                item = m_Queue.Dequeue();
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Log.Exception(e, "an asynchronous continuation failed");
            }
        }
    }

    public void Clear()
    {
        lock (m_Lock)
            m_Queue.Clear();
    }
}
