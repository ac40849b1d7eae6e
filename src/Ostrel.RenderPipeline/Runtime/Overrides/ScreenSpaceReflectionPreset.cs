namespace Ostrel.RenderPipeline;

/// <summary>Ray-march quality of the screen-space reflections; the numbers are stored in profiles.</summary>
public enum ScreenSpaceReflectionPreset
{
    Lower = 0,
    Low = 1,
    Medium = 2,
    High = 3,
    Higher = 4,
    Ultra = 5,
    Overkill = 6,
    FastModeFar = 7,
    FastMode = 8,
    Custom = 9,
}
