namespace Ostrel.Engine;

/// <summary>
/// Implemented by components on a collider's object or on its rigid body's object. A collider (or its body) started to overlap this trigger, or this collider entered a trigger.
/// Called after the physics step; handlers may destroy or disable objects.
/// </summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
