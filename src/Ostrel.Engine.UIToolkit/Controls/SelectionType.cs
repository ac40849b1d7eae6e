namespace Ostrel.Engine.UIToolkit;

/// <summary>Whether the rows of a list can be selected.</summary>
public enum SelectionType
{
    None,
    Single,
}
