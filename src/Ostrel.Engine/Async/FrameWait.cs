using System.Threading.Tasks.Sources;

namespace Ostrel.Engine;

/// <summary>
/// One pending wait of a flow on the frame loop: a pooled value-task source, so a flow that waits every
/// frame allocates nothing once the pool is warm. Its continuation is posted to the frame context.
/// </summary>
internal sealed class FrameWait : IValueTaskSource
{
    static readonly Stack<FrameWait> s_Pool = new();

    ManualResetValueTaskSourceCore<bool> m_Core = new() { RunContinuationsAsynchronously = true };
    CancellationTokenRegistration m_Registration;
    CancellationToken m_Token;

    public WaitKind Kind;
    public long Frame;
    public double Target;
    public Func<bool>? Condition;
    public bool Done;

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
        wait.m_Token = token;
        if (token.CanBeCanceled)
            wait.m_Registration = token.UnsafeRegister(static state => ((FrameWait)state!).Cancel(), wait);
        return wait;
    }

    public ValueTask AsValueTask() => new(this, m_Core.Version);

    public bool IsDue()
    {
        return Kind switch
        {
            WaitKind.NextFrame => Time.FrameCount > Frame,
            WaitKind.UntilFrame => Time.FrameCount >= Frame,
            WaitKind.ScaledTime => Time.GameTimeAsDouble >= Target,
            WaitKind.RealTime => Time.RealtimeSinceStartup >= Target,
            WaitKind.Until => Condition!(),
            WaitKind.While => !Condition!(),
            _ => true,
        };
    }

    public void Complete()
    {
        if (Done)
            return;
        Done = true;
        m_Registration.Unregister();
        m_Core.SetResult(true);
    }

    public void Fail(Exception exception)
    {
        if (Done)
            return;
        Done = true;
        m_Registration.Unregister();
        m_Core.SetException(exception);
    }

    void Cancel()
    {
        if (Done)
            return;
        Done = true;
        m_Core.SetException(new OperationCanceledException(m_Token));
    }

    public void GetResult(short token)
    {
        try
        {
            m_Core.GetResult(token);
        }
        finally
        {
            m_Core.Reset();
            Condition = null;
            m_Token = default;
            m_Registration = default;
            s_Pool.Push(this);
        }
    }

    public ValueTaskSourceStatus GetStatus(short token) => m_Core.GetStatus(token);

    public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags) =>
        m_Core.OnCompleted(continuation, state, token, flags);
}
