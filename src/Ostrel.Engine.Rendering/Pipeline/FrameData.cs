namespace Ostrel.Engine.Rendering;

/// <summary>
/// One camera's record in the renderer's <see cref="FrameDataManager"/>: which of its two reflection textures holds
/// last frame's result, the pair itself and last frame's colour, all kept until the size they were made for changes
/// or the camera goes.
/// </summary>
public sealed class FrameData
{
    internal FrameData(Camera camera) => Camera = camera;

    public Camera Camera { get; }

    /// <summary>True until the camera's first frame has finished.</summary>
    public bool IsFirst { get; internal set; } = true;

    /// <summary>0 or 1, flipped after each finished frame: the reflection texture at this index is the history.</summary>
    public int PingPong { get; internal set; }

    /// <summary>Edge length of the reflection texture pair; 0 before it exists.</summary>
    public int ScreenSpaceReflectionsTextureSize { get; internal set; }

    /// <summary>The two persistent reflection textures, or null before the reflections first ran.</summary>
    public RenderTexture[]? ScreenSpaceReflectionTextures { get; internal set; }

    /// <summary>The camera colour of the previous frame, or null before anything asked for it.</summary>
    public RenderTexture? PreviousCameraColorTextureHandle { get; internal set; }

    /// <summary>Frees every texture of the record.</summary>
    internal void Release()
    {
        ReleaseReflectionTextures();
        EngineObject.DestroyImmediate(PreviousCameraColorTextureHandle);
        PreviousCameraColorTextureHandle = null;
    }

    internal void ReleaseReflectionTextures()
    {
        if (ScreenSpaceReflectionTextures is { } pair)
        {
            EngineObject.DestroyImmediate(pair[0]);
            EngineObject.DestroyImmediate(pair[1]);
        }
        ScreenSpaceReflectionTextures = null;
    }
}
