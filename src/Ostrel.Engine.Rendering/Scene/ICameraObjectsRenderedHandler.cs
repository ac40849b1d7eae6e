namespace Ostrel.Engine.Rendering;

/// <summary>
/// Implemented by enabled components on a camera's object: called each frame after the camera has drawn its
/// objects (opaque surfaces, sky and transparents), before post-processing.
/// </summary>
public interface ICameraObjectsRenderedHandler
{
    void OnCameraObjectsRendered(CameraMoment moment);
}
