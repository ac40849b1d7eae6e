namespace Ostrel.Engine;

/// <summary>How a curve continues before its first key or after its last one.</summary>
public enum CurveWrapMode
{
    /// <summary>Holds the value of the nearest end key.</summary>
    Clamp = 0,

    /// <summary>Repeats the keyed span from its start.</summary>
    Loop = 1,

    /// <summary>Plays the keyed span forwards and backwards in turn.</summary>
    PingPong = 2,
}
