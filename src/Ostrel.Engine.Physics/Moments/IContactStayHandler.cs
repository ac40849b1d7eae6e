namespace Ostrel.Engine;

/// <summary>
/// Implemented by components on a collider's object or on its rigid body's object. Every physics step while the touch lasts and either body is awake.
/// Called after the physics step; handlers may destroy or disable objects.
/// </summary>
public interface IContactStayHandler
{
    void OnContactStay(in Contact contact);
}
