using System.Runtime.ExceptionServices;
using System.Threading.Tasks.Sources;

namespace Ostrel.Engine;

/// <summary>
/// One pending wait of a flow on the frame loop: a pooled value-task source, so a flow that waits every
/// frame allocates nothing once the pool is warm. The scheduler completes it at its stage and runs the
/// continuation right there, on the main thread. A cancelled token is noticed at the same point, so a
/// flow never resumes inside whatever cancelled it (a destroy, another flow).
/// </summary>
internal sealed class FrameWait : IValueTaskSource
{
    static readonly Stack<FrameWait> s_Pool = new();

    Action<object?>? m_Continuation;
    object? m_ContinuationState;
    Exception? m_Error;
    CancellationTokenRegistration m_Registration;
    CancellationToken m_Token;
    short m_Version;

    public WaitKind Kind;
    public long Frame;
    public double Target;
    public Func<bool>? Condition;
    public bool Done;
    public bool CancelRequested;

    public enum WaitKind
    {
        NextFrame,
        UntilFrame,
        ScaledTime,
        RealTime,
        Until,
        While,
    }

    public static FrameWait Rent(WaitKind kind, CancellationToken token)
    {
        var wait = s_Pool.Count > 0 ? s_Pool.Pop() : new FrameWait();
        wait.Kind = kind;
        wait.Done = false;
        wait.CancelRequested = false;
        wait.m_Error = null;
        wait.m_Token = token;
        if (token.CanBeCanceled)
            wait.m_Registration = token.UnsafeRegister(static state => ((FrameWait)state!).CancelRequested = true, wait);
        return wait;
    }

    public ValueTask AsValueTask() => new(this, m_Version);

    /// <summary>True when the wait is over; a cancelled wait is over too.</summary>
    public bool IsDue() => CancelRequested || Kind switch
    {
        WaitKind.NextFrame => Time.FrameCount > Frame,
        WaitKind.UntilFrame => Time.FrameCount >= Frame,
        WaitKind.ScaledTime => Time.GameTimeAsDouble >= Target,
        WaitKind.RealTime => Time.RealtimeSinceStartup >= Target,
        WaitKind.Until => Condition!(),
        WaitKind.While => !Condition!(),
        _ => true,
    };

    /// <summary>Ends the wait (cancelled if its token was) and runs the flow's continuation.</summary>
    public void Complete() => Finish(CancelRequested ? new OperationCanceledException(m_Token) : null);

    public void Fail(Exception exception) => Finish(exception);

    void Finish(Exception? error)
    {
        if (Done)
            return;
        Done = true;
        m_Error = error;
        m_Registration.Dispose();
        var continuation = m_Continuation;
        var state = m_ContinuationState;
        m_Continuation = null;
        m_ContinuationState = null;
        continuation?.Invoke(state);
    }

    public ValueTaskSourceStatus GetStatus(short token)
    {
        Validate(token);
        if (!Done)
            return ValueTaskSourceStatus.Pending;
        return m_Error switch
        {
            null => ValueTaskSourceStatus.Succeeded,
            OperationCanceledException => ValueTaskSourceStatus.Canceled,
            _ => ValueTaskSourceStatus.Faulted,
        };
    }

    public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
    {
        Validate(token);
        if (Done)
        {
            continuation(state);
            return;
        }
        m_Continuation = continuation;
        m_ContinuationState = state;
    }

    public void GetResult(short token)
    {
        Validate(token);
        var error = m_Error;
        m_Version++;
        m_Error = null;
        Condition = null;
        m_Token = default;
        m_Registration = default;
        s_Pool.Push(this);
        if (error is not null)
            ExceptionDispatchInfo.Throw(error);
    }

    void Validate(short token)
    {
        if (token != m_Version)
            throw new InvalidOperationException("a frame wait was awaited twice");
    }
}
