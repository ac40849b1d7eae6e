namespace Ostrel.Engine;

/// <summary>
/// Implemented by components on a collider's object or on its rigid body's object. This collider started touching another (solid) collider.
/// Called after the physics step; handlers may destroy or disable objects.
/// </summary>
public interface IContactBeginHandler
{
    void OnContactBegin(in Contact contact);
}
