namespace Ostrel.Engine.Animation;

/// <summary>
/// The animation state machine of a character. For now it is only its switch: scripts turn it off when a
/// cutscene takes the character over; states, clips and root motion come with the animated character.
/// </summary>
public sealed class Animator : Behaviour
{
}
