namespace Ostrel.Vesper01;

internal sealed partial class GameRenderSettings
{
    // The numbers of these enumerations are stored in the preferences and the presets: never renumber them.

    /// <summary>How expensive rendering may be; <see cref="Custom"/> is the player's own mix.</summary>
    public enum RenderingTier
    {
        None = 0,
        Low = 1,
        Medium = 2,
        High = 3,
        Custom = 4,
    }

    /// <summary>The target height the frame is rendered at before upscaling.</summary>
    public enum Resolution
    {
        Low = 0,
        Medium = 1,
        High = 2,
        VeryHigh = 3,
        Extreme = 4,
    }

    public enum UpscalingFilter
    {
        Automatic = 0,
        FidelityFXSuperResolution = 1,
    }

    public enum AntiAliasing
    {
        None = 0,
        FastEdgeDetectionAntiAliasing = 1,
        TemporalAntiAliasing = 2,
    }

    public enum NativeRenderPass
    {
        Disable = 0,
        Enable = 1,
    }
}
