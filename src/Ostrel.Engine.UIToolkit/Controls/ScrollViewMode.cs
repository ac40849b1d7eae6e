namespace Ostrel.Engine.UIToolkit;

/// <summary>Which ways a scroll view's content may be larger than its view.</summary>
public enum ScrollViewMode
{
    Vertical,
    Horizontal,
    VerticalAndHorizontal,
}
