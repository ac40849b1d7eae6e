using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>
/// Fires designer-configured events as colliders enter, stay in (every physics step) and leave its trigger
/// volume, or the trigger volumes its own collider meets, for colliders with the target tag.
/// </summary>
internal sealed class TriggerEventHandler() : ColliderEventHandler("On Trigger Enter", "On Trigger Stay", "On Trigger Exit"),
    ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    public void OnTriggerEnter(Collider other) => Raise(OnEnter, other);

    public void OnTriggerStay(Collider other) => Raise(OnStay, other);

    public void OnTriggerExit(Collider other) => Raise(OnExit, other);
}
