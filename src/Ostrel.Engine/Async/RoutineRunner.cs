namespace Ostrel.Engine;

/// <summary>Steps every running routine once per frame, after the per-frame moments.</summary>
internal static class RoutineRunner
{
    static readonly List<Routine> s_Running = [];

    public static int Count => s_Running.Count;

    /// <summary>Runs the routine to its first yield at once; it joins the per-frame pass if it did not end.</summary>
    public static void Start(Routine routine)
    {
        if (routine.Step())
            s_Running.Add(routine);
    }

    public static void RunAll()
    {
        var count = s_Running.Count;
        var ended = false;
        for (var i = 0; i < count; i++)
            ended |= !s_Running[i].Step();
        if (ended)
            s_Running.RemoveAll(static r => r.IsDone);
    }

    public static void Reset() => s_Running.Clear();
}
