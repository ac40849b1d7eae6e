namespace Ostrel.Engine;

/// <summary>
/// Implemented by components on a collider's object or on its rigid body's object. The overlap ended, or one side was disabled or destroyed while inside.
/// Called after the physics step; handlers may destroy or disable objects.
/// </summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
