namespace Ostrel.Engine.UIToolkit;

/// <summary>"display": laid out, or left out of layout, drawing and picking.</summary>
public enum DisplayStyle
{
    Flex,
    None,
}
