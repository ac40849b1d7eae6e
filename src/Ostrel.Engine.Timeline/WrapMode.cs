namespace Ostrel.Engine.Timeline;

/// <summary>What a director does when its playback reaches the end of the timeline.</summary>
public enum WrapMode
{
    /// <summary>Evaluate the last moment, then stop (the stopped notification is raised).</summary>
    None,

    /// <summary>Keep playing at the last moment until stopped; no notification until then.</summary>
    Hold,

    /// <summary>Go on from the start; no notification until stopped.</summary>
    Loop,
}
