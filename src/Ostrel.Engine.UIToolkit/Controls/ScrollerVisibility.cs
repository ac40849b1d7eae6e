namespace Ostrel.Engine.UIToolkit;

/// <summary>When a scroll view shows a scroll bar: when the content overflows, always, or never.</summary>
public enum ScrollerVisibility
{
    Auto,
    AlwaysVisible,
    Hidden,
}
