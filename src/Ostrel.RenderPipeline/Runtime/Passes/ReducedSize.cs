namespace Ostrel.RenderPipeline;

/// <summary>
/// A reduced working size: each side divided (whole numbers) and clamped, so the effects' small targets stay
/// within fixed bounds whatever the screen. The named sizes are the ones the passes share.
/// </summary>
internal readonly record struct ReducedSize(int WidthDivisor, int MinWidth, int MaxWidth, int HeightDivisor, int MinHeight, int MaxHeight)
{
    /// <summary>W/4 in 160..320 × H/3 in 120..240.</summary>
    public static readonly ReducedSize Quarter = new(4, 160, 320, 3, 120, 240);

    /// <summary>W/5 in 128..256 × H/4 in 60..180.</summary>
    public static readonly ReducedSize Fifth = new(5, 128, 256, 4, 60, 180);

    /// <summary>W/3 in 213..426 × H/2 in 180..360.</summary>
    public static readonly ReducedSize Third = new(3, 213, 426, 2, 180, 360);

    /// <summary>W/3 in 426..852 × H/2 in 360..720.</summary>
    public static readonly ReducedSize ThirdHiRes = new(3, 426, 852, 2, 360, 720);

    /// <summary>W/4 in 320..640 × H/3 in 240..480.</summary>
    public static readonly ReducedSize QuarterHiRes = new(4, 320, 640, 3, 240, 480);

    /// <summary>W/4 in 320..640 × H/3 in 120..480: the depth of field's smallest target at high quality and resolution.</summary>
    public static readonly ReducedSize QuarterHiResTall = new(4, 320, 640, 3, 120, 480);

    /// <summary>W/5 in 256..512 × H/4 in 180..360.</summary>
    public static readonly ReducedSize FifthHiRes = new(5, 256, 512, 4, 180, 360);

    /// <summary>The whole screen.</summary>
    public static readonly ReducedSize Full = new(1, 1, int.MaxValue, 1, 1, int.MaxValue);

    /// <summary>Half of each side, at most 1280 × 720.</summary>
    public static readonly ReducedSize HalfCapped = new(2, 1, 1280, 2, 1, 720);

    public (int Width, int Height) Of(int width, int height) =>
        (Clamp(width / WidthDivisor, MinWidth, MaxWidth), Clamp(height / HeightDivisor, MinHeight, MaxHeight));

    // The lower bound wins where the bounds cross.
    static int Clamp(int x, int min, int max) => Math.Max(Math.Min(x, max), min);
}
