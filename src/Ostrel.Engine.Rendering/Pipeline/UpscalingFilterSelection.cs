namespace Ostrel.Engine.Rendering;

/// <summary>How a camera rendered below the screen's size is brought up to it.</summary>
public enum UpscalingFilterSelection
{
    /// <summary>Bilinear.</summary>
    Automatic = 0,
    Linear = 1,
    Point = 2,
    /// <summary>Edge-adaptive spatial upscale followed by contrast-adaptive sharpening.</summary>
    FidelityFXSuperResolution = 3,
}
