namespace Ostrel.Engine.Animation;

/// <summary>The moments of a state behaviour.</summary>
internal enum StateMoment
{
    Enter,
    Update,
    Exit,
    Move,
}
