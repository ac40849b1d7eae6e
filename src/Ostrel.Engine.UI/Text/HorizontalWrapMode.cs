namespace Ostrel.Engine.UI;

/// <summary>Whether text wraps at its rectangle's width or runs past it.</summary>
public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}
