namespace Ostrel.Engine;

/// <summary>
/// Implemented by components on a collider's object or on its rigid body's object. The touch ended, or one side was disabled or destroyed (no points then).
/// Called after the physics step; handlers may destroy or disable objects.
/// </summary>
public interface IContactEndHandler
{
    void OnContactEnd(in Contact contact);
}
