namespace Ostrel.Engine.UIToolkit;

/// <summary>"text-align": where lines sit in the content box.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
