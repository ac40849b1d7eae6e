namespace Ostrel.Engine.UIToolkit;

/// <summary>"overflow": whether children are clipped to the element's padding box.</summary>
public enum Overflow
{
    Visible,
    Hidden,
}
