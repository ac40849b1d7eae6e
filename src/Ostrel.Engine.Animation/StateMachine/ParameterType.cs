namespace Ostrel.Engine.Animation;

/// <summary>The kinds of state machine parameters.</summary>
public enum ParameterType
{
    Float = 0,
    Int = 1,
    Bool = 2,

    /// <summary>A bool that the first transition whose conditions use it resets when it fires.</summary>
    Trigger = 3,
}
