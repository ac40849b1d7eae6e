namespace Ostrel.Engine.UIToolkit;

/// <summary>Which pass a callback listens in: on the way down to the target, or (the default) at the target and on the way up.</summary>
public enum TrickleDown
{
    NoTrickleDown,
    TrickleDown,
}
