namespace Ostrel.Engine;

/// <summary>Holds the pending waits of each frame stage and completes those that are due when the stage runs.</summary>
internal static class FrameScheduler
{
    static readonly List<FrameWait?>[] s_Waits = [.. Enum.GetValues<FrameStage>().Select(_ => new List<FrameWait?>())];

    public static int PendingCount => s_Waits.Sum(w => w.Count);

    public static ValueTask Add(FrameWait wait, FrameStage stage)
    {
        s_Waits[(int)stage].Add(wait);
        return wait.AsValueTask();
    }

    /// <summary>Completes the due waits of a stage; their flows resume right here.</summary>
    public static void Run(FrameStage stage)
    {
        var waits = s_Waits[(int)stage];
        var count = waits.Count;
        var completed = false;
        for (var i = 0; i < count; i++)
        {
            var wait = waits[i]!;
            bool due;
            try
            {
                due = wait.IsDue();
            }
            catch (Exception e)
            {
                waits[i] = null;
                completed = true;
                wait.Fail(e);
                continue;
            }
            if (!due)
                continue;
            // Out of the list before the flow resumes: it may rent this same wait again at once.
            waits[i] = null;
            completed = true;
            wait.Complete();
        }
        if (completed)
            waits.RemoveAll(static w => w is null);
    }

    public static void Reset()
    {
        foreach (var waits in s_Waits)
            waits.Clear();
    }
}
