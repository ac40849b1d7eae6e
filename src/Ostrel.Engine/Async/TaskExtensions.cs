namespace Ostrel.Engine;

/// <summary>Fire-and-forget for flows nobody awaits: what they throw reaches the engine log; cancellation is quiet.</summary>
public static class TaskExtensions
{
    public static void Forget(this Task task)
    {
        if (task.IsCompleted)
        {
            Report(task);
            return;
        }
        task.GetAwaiter().OnCompleted(() => Report(task));
    }

    public static void Forget(this ValueTask task)
    {
        if (task.IsCompletedSuccessfully)
            return;
        task.AsTask().Forget();
    }

    static void Report(Task task)
    {
        if (task.IsFaulted && task.Exception is { } aggregate)
            Log.Exception(aggregate.InnerExceptions.Count == 1 ? aggregate.InnerException! : aggregate, "a fire-and-forget task failed");
    }
}
