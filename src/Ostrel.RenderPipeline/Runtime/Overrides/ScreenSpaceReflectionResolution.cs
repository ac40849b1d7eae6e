namespace Ostrel.RenderPipeline;

/// <summary>Size of the reflection buffer relative to the camera target; the numbers are stored in profiles.</summary>
public enum ScreenSpaceReflectionResolution
{
    Downsampled = 0,
    FullSize = 1,
    Supersampled = 2,
}
