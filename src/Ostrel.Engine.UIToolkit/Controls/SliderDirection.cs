namespace Ostrel.Engine.UIToolkit;

/// <summary>Which way a slider runs: low on the left or at the top.</summary>
public enum SliderDirection
{
    Horizontal,
    Vertical,
}
