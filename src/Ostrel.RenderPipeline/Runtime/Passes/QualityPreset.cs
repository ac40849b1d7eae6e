/*
 * Bundles one quality level's reflection values as an immutable value, filled by the constructor
 * and copied by ApplyTo into a ScreenSpaceReflections component, whose current values it
 * overwrites.
 */
namespace Ostrel.RenderPipeline;

/// <summary>The eight reflection parameters a <see cref="ScreenSpaceReflectionPreset"/> writes into the component each frame.</summary>
public readonly record struct QualityPreset
{
    public readonly int maximumIterationCount;
    public readonly float thickness;
    /// <summary>
    /// Holds the full resolution choice, FullSize and Supersampled included, and ends up in the
    /// component's resolution parameter.
    /// </summary>
    public readonly ScreenSpaceReflectionResolution downsampling;
    public readonly float groundFlatScale;
    public readonly bool FastBlurMode;
    public readonly bool EnableFast;
    public readonly float objectThicknessRange;
    public readonly float objectThicknessScale;

    /// <summary>
    /// Stores the arguments as given, without a range check. The two bools are neighbours of the
    /// same type, as are the last two floats, so swapped arguments still compile. A default value
    /// skips this constructor and holds 0 iterations, 0 thickness and Downsampled.
    /// </summary>
    public QualityPreset(int maximumIterationCount, float thickness, ScreenSpaceReflectionResolution downsampling, float groundFlatScale,
        bool fastBlurMode, bool enableFast, float objectThicknessRange, float objectThicknessScale)
    {
        this.maximumIterationCount = maximumIterationCount;
        this.thickness = thickness;
        this.downsampling = downsampling;
        this.groundFlatScale = groundFlatScale;
        FastBlurMode = fastBlurMode;
        EnableFast = enableFast;
        this.objectThicknessRange = objectThicknessRange;
        this.objectThicknessScale = objectThicknessScale;
    }

    /// <summary>Writes the preset over the component's eight parameters; the others keep their blended values.</summary>
    public void ApplyTo(ScreenSpaceReflections component)
    {
        // Enable and intensity are left alone, so applying a preset does not change what IsActive
        // returns.
        component.maximumIterationCount.Value = maximumIterationCount;
        component.thickness.Value = thickness;
        component.resolution.Value = downsampling;
        component.groundFlatScale.Value = groundFlatScale;
        component.FastBlurMode.Value = FastBlurMode;
        component.EnableFast.Value = EnableFast;
        component.objectThicknessRange.Value = objectThicknessRange;
        component.objectThicknessScale.Value = objectThicknessScale;
    }
}
