namespace Ostrel.Engine;

/// <summary>
/// Waits on the frame loop for asynchronous flows: they resume on the main thread at the chosen stage of
/// a later frame. Conditions are tested once per frame at that stage. A cancelled token ends the wait with
/// <see cref="OperationCanceledException"/>.
/// </summary>
public static class Frames
{
    /// <summary>Resumes at <paramref name="stage"/> of the next frame.</summary>
    public static ValueTask Yield(FrameStage stage = FrameStage.Update, CancellationToken cancellationToken = default)
    {
        if (cancellationToken.IsCancellationRequested)
            return ValueTask.FromCanceled(cancellationToken);
        var wait = FrameWait.Rent(FrameWait.WaitKind.NextFrame, cancellationToken);
        wait.Frame = Time.FrameCount;
        return FrameScheduler.Add(wait, stage);
    }

    /// <summary>Resumes at <paramref name="stage"/> once <paramref name="frames"/> more frames have begun.</summary>
    public static ValueTask DelayFrames(int frames, FrameStage stage = FrameStage.Update, CancellationToken cancellationToken = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        if (cancellationToken.IsCancellationRequested)
            return ValueTask.FromCanceled(cancellationToken);
        var wait = FrameWait.Rent(FrameWait.WaitKind.UntilFrame, cancellationToken);
        wait.Frame = Time.FrameCount + Math.Max(frames, 1);
        return FrameScheduler.Add(wait, stage);
    }

    /// <summary>Resumes once <paramref name="seconds"/> of scaled or real time have passed, at the update stage.</summary>
    public static ValueTask Delay(float seconds, TimeKind kind = TimeKind.Scaled, CancellationToken cancellationToken = default)
    {
        if (cancellationToken.IsCancellationRequested)
            return ValueTask.FromCanceled(cancellationToken);
        var wait = FrameWait.Rent(kind == TimeKind.Scaled ? FrameWait.WaitKind.ScaledTime : FrameWait.WaitKind.RealTime, cancellationToken);
        wait.Target = (kind == TimeKind.Scaled ? Time.GameTimeAsDouble : Time.RealtimeSinceStartup) + seconds;
        return FrameScheduler.Add(wait, FrameStage.Update);
    }

    /// <summary>Resumes at the first test of <paramref name="condition"/> that is true; what it throws ends the wait.</summary>
    public static ValueTask WaitUntil(Func<bool> condition, FrameStage stage = FrameStage.Update, CancellationToken cancellationToken = default) =>
        Wait(FrameWait.WaitKind.Until, condition, stage, cancellationToken);

    /// <summary>Resumes at the first test of <paramref name="condition"/> that is false.</summary>
    public static ValueTask WaitWhile(Func<bool> condition, FrameStage stage = FrameStage.Update, CancellationToken cancellationToken = default) =>
        Wait(FrameWait.WaitKind.While, condition, stage, cancellationToken);

    /// <summary>
    /// Runs a routine and completes when it ends. With an owner it stops (and the task is cancelled) when the
    /// owner is destroyed or deactivated; the token cancels it too.
    /// </summary>
    public static Task FromRoutine(System.Collections.IEnumerator routine, Behaviour? owner = null, CancellationToken cancellationToken = default)
    {
        if (cancellationToken.IsCancellationRequested)
            return Task.FromCanceled(cancellationToken);
        var handle = owner is null ? new Routine(routine, null) : owner.StartRoutine(routine);
        var task = handle.Completion;
        if (owner is null)
            RoutineRunner.Start(handle);
        if (cancellationToken.CanBeCanceled && !handle.IsDone)
            cancellationToken.Register(static state => ((Routine)state!).Stop(), handle);
        return task;
    }

    static ValueTask Wait(FrameWait.WaitKind kind, Func<bool> condition, FrameStage stage, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(condition);
        if (cancellationToken.IsCancellationRequested)
            return ValueTask.FromCanceled(cancellationToken);
        var wait = FrameWait.Rent(kind, cancellationToken);
        wait.Condition = condition;
        return FrameScheduler.Add(wait, stage);
    }
}
