namespace Ostrel.Engine;

/// <summary>
/// The one reset registry for state kept in statics for the life of a world: registries, current instances,
/// switches. Each such static registers its reset once, from its type's static constructor, so a type first
/// used in one world is reset before the next; a new host runs every reset, the core's own first, before its
/// world starts. Nothing else resets statics, and no test does it by hand.
/// </summary>
public static class WorldState
{
    static readonly List<Action> s_Resets = [];

    // The core's own, in the order a world is made: log counts, clocks and input, waits, assets, scenes, objects.
    static WorldState() => s_Resets.AddRange(
        [Log.ResetCounts, Time.Reset, Input.Reset, FrameScheduler.Reset, RoutineRunner.Reset, Resources.Reset, SceneManager.Reset, World.Reset, Application.Reset]);

    /// <summary>Registers the reset of a static's per-world state, run whenever a new host starts a world.</summary>
    public static void RegisterReset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        s_Resets.Add(reset);
    }

    // By index: a reset may touch a type for the first time, whose static constructor registers one more.
    internal static void Reset()
    {
        for (var i = 0; i < s_Resets.Count; i++)
            s_Resets[i]();
    }
}
