namespace Ostrel.Engine.UIToolkit;

/// <summary>How a <see cref="Length"/> is measured.</summary>
public enum LengthUnit : byte
{
    /// <summary>Worked out by the layout (sizes) or absent (offsets).</summary>
    Auto,
    Pixel,
    Percent,

    /// <summary>No limit (the default of the maximum sizes).</summary>
    None,
}
