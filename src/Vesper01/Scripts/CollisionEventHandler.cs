using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>
/// Fires designer-configured events as its collider begins touching, keeps touching and stops touching
/// another collider with the target tag.
/// </summary>
internal sealed class CollisionEventHandler() : ColliderEventHandler("On Contact Begin", "On Contact Stay", "On Contact End"),
    IContactBeginHandler, IContactStayHandler, IContactEndHandler
{
    public void OnContactBegin(in Contact contact) => Raise(OnEnter, contact.Other);

    public void OnContactStay(in Contact contact) => Raise(OnStay, contact.Other);

    public void OnContactEnd(in Contact contact) => Raise(OnExit, contact.Other);
}
