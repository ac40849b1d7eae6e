namespace Ostrel.Engine;

/// <summary>Holds the pending waits of each frame stage and completes those that are due when the stage runs.</summary>
internal static class FrameScheduler
{
    static readonly List<FrameWait>[] s_Waits = [.. Enum.GetValues<FrameStage>().Select(_ => new List<FrameWait>())];

    public static int PendingCount => s_Waits.Sum(w => w.Count);

    public static ValueTask Add(FrameWait wait, FrameStage stage)
    {
        s_Waits[(int)stage].Add(wait);
        return wait.AsValueTask();
    }

    /// <summary>Completes the due waits of a stage; their continuations are posted to the frame context.</summary>
    public static void Run(FrameStage stage)
    {
        var waits = s_Waits[(int)stage];
        var count = waits.Count;
        for (var i = 0; i < count; i++)
        {
            var wait = waits[i];
            if (wait.Done)
                continue;
            try
            {
                if (wait.IsDue())
                    wait.Complete();
            }
            catch (Exception e)
            {
                wait.Fail(e);
            }
        }
        waits.RemoveAll(static w => w.Done);
    }

    public static void Reset()
    {
        foreach (var waits in s_Waits)
            waits.Clear();
    }
}
