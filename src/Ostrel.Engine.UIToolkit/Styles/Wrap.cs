namespace Ostrel.Engine.UIToolkit;

/// <summary>"flex-wrap": whether children that do not fit start a new line.</summary>
public enum Wrap
{
    NoWrap,
    Wrap,
    WrapReverse,
}
