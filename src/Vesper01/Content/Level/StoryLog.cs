using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>
/// Where the level's event lists report each moment of the story as it happens: one line in the engine log per
/// moment, and the moments kept in order, so a headless run shows the whole journey and the autoplay can wait for
/// a moment or check at the end that none was missed.
/// </summary>
internal sealed class StoryLog : Component
{
    [NonSerialized] readonly List<string> m_Seen = [];

    /// <summary>The moments of one journey, in the order a walk from the village edge to the shrine meets them.</summary>
    public static IReadOnlyList<string> Moments { get; } =
    [
        Story.LanternGutters, Story.Wakes, Story.LanternLit, Story.WideCamera, Story.SquareBehind, Story.GateOffers, Story.GateOpened,
        Story.DoorsOpen, Story.GateHandsBack, Story.OnTheBridge, Story.BridgeBreaks, Story.BridgeBehind, Story.ForgeSparks,
        Story.ByThePond, Story.CliffPath, Story.LanternRightHand, Story.CliffBehind, Story.WalkToAltar, Story.LightRaised,
        Story.LightGivenBack, Story.ShrineLit, Story.GameClear,
    ];

    /// <summary>The moments seen, in the order they happened.</summary>
    public IReadOnlyList<string> Seen => m_Seen;

    public bool Has(string moment) => m_Seen.Contains(moment);

    public void Saw(string moment)
    {
        m_Seen.Add(moment);
        Log.Info($"Story: {moment}");
    }
}

/// <summary>The names of the story's moments, as the log shows them.</summary>
internal static class Story
{
    public const string LanternGutters = "the lantern gutters almost out";
    public const string Wakes = "the wanderer wakes by the campfire";
    public const string LanternLit = "the lantern is lit in the left hand";
    public const string WideCamera = "the camera widens over the village square";
    public const string SquareBehind = "the square is behind";
    public const string GateOffers = "the gate offers its action";
    public const string GateOpened = "the gate is opened";
    public const string DoorsOpen = "the gate's doors stand open";
    public const string GateHandsBack = "the gate hands control back";
    public const string OnTheBridge = "onto the old bridge";
    public const string BridgeBreaks = "the bridge breaks behind the wanderer";
    public const string BridgeBehind = "the broken bridge is behind";
    public const string ForgeSparks = "sparks burst in the forge ruins";
    public const string ByThePond = "by the still pond";
    public const string CliffPath = "onto the cliff path";
    public const string LanternRightHand = "the lantern goes to the right hand";
    public const string CliffBehind = "the cliff path is behind";
    public const string WalkToAltar = "the wanderer walks to the altar";
    public const string LightRaised = "the light is raised";
    public const string LightGivenBack = "the light is given back";
    public const string ShrineLit = "the shrine is lit";
    public const string GameClear = "the game is cleared";
}
