using System.Collections;

namespace Ostrel.Engine;

/// <summary>
/// A running routine: an enumerator stepped once per frame. It may yield null (next frame), another
/// enumerator (runs it to its end first), a task (waits for it), another routine, or a
/// <see cref="WaitSeconds"/>.
/// </summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> m_Stack = new();
    readonly TaskCompletionSource m_Completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    object? m_Waiting;
    double m_WaitUntil;
    int m_LastStepFrame = -1;

    internal Routine(IEnumerator body, Behaviour? owner)
    {
        m_Stack.Push(body);
        Owner = owner;
    }

    public Behaviour? Owner { get; }

    public bool IsDone { get; private set; }

    /// <summary>Completes when the routine ends; cancelled when it is stopped, faulted when it throws.</summary>
    public Task Completion => m_Completion.Task;

    public void Stop()
    {
        if (IsDone)
            return;
        Finish();
        m_Completion.TrySetCanceled();
    }

    /// <summary>Advances the routine if what it waits for is over; false once it has ended.</summary>
    internal bool Step()
    {
        if (IsDone)
            return false;
        if (m_LastStepFrame == Time.FrameCount || !WaitIsOver())
            return true;
        m_LastStepFrame = Time.FrameCount;
        m_Waiting = null;
        while (m_Stack.Count > 0)
        {
            var top = m_Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                if (Owner is not null)
                    World.LogMomentFailure(e, Owner, "routine");
                else
                    Log.Exception(e, "a routine failed");
                Finish();
                m_Completion.TrySetException(e);
                return false;
            }
            if (IsDone)
                return false; // the routine stopped itself
            if (!moved)
            {
                m_Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    m_Stack.Push(nested);
                    continue;
                case WaitSeconds delay:
                    m_WaitUntil = (delay.Kind == TimeKind.Scaled ? Time.GameTimeAsDouble : Time.RealtimeSinceStartup) + delay.Seconds;
                    m_Waiting = delay;
                    return true;
                default:
                    m_Waiting = top.Current;
                    return true;
            }
        }
        Finish();
        m_Completion.TrySetResult();
        return false;
    }

    bool WaitIsOver() => m_Waiting switch
    {
        null => true,
        Task task => task.IsCompleted,
        Routine routine => routine.IsDone,
        WaitSeconds delay => (delay.Kind == TimeKind.Scaled ? Time.GameTimeAsDouble : Time.RealtimeSinceStartup) >= m_WaitUntil,
        _ => true,
    };

    void Finish()
    {
        IsDone = true;
        // Disposing runs the routines' finally blocks, so a stopped routine lets go of what it holds.
        while (m_Stack.TryPop(out var body))
        {
            try
            {
                (body as IDisposable)?.Dispose();
            }
            catch (Exception e)
            {
                Log.Exception(e, "a stopped routine failed to clean up");
            }
        }
        m_Waiting = null;
        Owner?.ForgetRoutine(this);
    }
}
