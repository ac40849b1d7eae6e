namespace Ostrel.Engine.UIToolkit;

/// <summary>The states style sheets select with ":hover", ":active", ":focus", ":disabled" and ":checked".</summary>
[Flags]
public enum PseudoStates
{
    None = 0,
    Hover = 1,
    Active = 2,
    Focus = 4,
    Disabled = 8,
    Checked = 16,
}
