namespace Ostrel.Engine;

/// <summary>Which clock a delay follows.</summary>
public enum TimeKind
{
    /// <summary>Game time: stops at time scale 0, runs ten times as fast at 10.</summary>
    Scaled,

    /// <summary>Real time, whatever the time scale.</summary>
    Real,
}
