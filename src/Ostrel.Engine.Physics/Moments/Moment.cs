namespace Ostrel.Engine;

/// <summary>One trigger or contact moment between two colliders; a contact's data waits in the queue, seen from <see cref="First"/>.</summary>
internal readonly record struct Moment(MomentKind Kind, Collider First, Collider Second, int ContactIndex = -1)
{
    public bool IsContact => Kind >= MomentKind.ContactBegin;

    public bool IsEnding => Kind is MomentKind.TriggerExit or MomentKind.ContactEnd;
}
