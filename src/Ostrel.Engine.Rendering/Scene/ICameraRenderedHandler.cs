namespace Ostrel.Engine.Rendering;

/// <summary>
/// Implemented by enabled components on a camera's object: called each frame after the camera has rendered,
/// with its depth (and a cleared stencil) at the camera's pixel size in <see cref="CameraMoment.DepthStencil"/>,
/// before the final image is handed on.
/// </summary>
public interface ICameraRenderedHandler
{
    void OnCameraRendered(CameraMoment moment);
}
