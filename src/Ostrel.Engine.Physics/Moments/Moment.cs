namespace Ostrel.Engine;

/// <summary>One trigger or contact moment between two colliders; a contact carries its data seen from <see cref="First"/>.</summary>
internal readonly struct Moment(MomentKind kind, Collider first, Collider second, in Contact contact)
{
    public MomentKind Kind { get; } = kind;

    public Collider First { get; } = first;

    public Collider Second { get; } = second;

    public Contact Contact { get; } = contact;

    public bool IsContact => Kind >= MomentKind.ContactBegin;

    public bool IsEnding => Kind is MomentKind.TriggerExit or MomentKind.ContactEnd;

    public Moment Swapped() => new(Kind, Second, First, Contact);

    public Moment Mirrored() => new(Kind, Second, First, Contact.Mirrored());
}
