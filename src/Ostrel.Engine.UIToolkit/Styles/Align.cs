namespace Ostrel.Engine.UIToolkit;

/// <summary>"align-items", "align-self", "align-content": placement across the main axis.</summary>
public enum Align
{
    Auto,
    FlexStart,
    Center,
    FlexEnd,
    Stretch,
}
