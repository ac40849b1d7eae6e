namespace Ostrel.Engine.Timeline;

/// <summary>Which clock a director plays on.</summary>
public enum DirectorUpdateMode
{
    /// <summary>Game time: follows the time scale (a paused game pauses the cutscene).</summary>
    GameTime,

    /// <summary>Unscaled time: plays on whatever the time scale is.</summary>
    UnscaledGameTime,
}
