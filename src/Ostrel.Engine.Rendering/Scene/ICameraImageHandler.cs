namespace Ostrel.Engine.Rendering;

/// <summary>
/// Implemented by enabled components on a camera's object that take over its final image: each frame the image
/// is in <see cref="CameraMoment.Source"/> and the handler must write <see cref="CameraMoment.Destination"/> (a copy
/// passes it through). Several handlers run in component order, each on the one before's result.
/// </summary>
public interface ICameraImageHandler
{
    void OnCameraImage(CameraMoment moment);
}
