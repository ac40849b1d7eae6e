namespace Ostrel.Engine.Rendering;

/// <summary>Camera textures a pass reads, which the renderer then provides as globals.</summary>
[Flags]
public enum RenderPassInput
{
    None = 0,
    /// <summary>"_CameraDepthTexture".</summary>
    Depth = 1,
    /// <summary>"_CameraNormalsTexture" (world normals, smoothness in alpha).</summary>
    Normal = 2,
    /// <summary>"_CameraOpaqueTexture": a copy of the lit scene after the sky.</summary>
    Color = 4,
    /// <summary>
    /// The camera's colour of the previous frame (its <see cref="FrameData.PreviousCameraColorTextureHandle"/>): the
    /// renderer copies each frame's colour after the sky into it.
    /// </summary>
    PreviousColor = 8,
}
