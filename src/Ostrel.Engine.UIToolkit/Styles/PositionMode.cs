namespace Ostrel.Engine.UIToolkit;

/// <summary>"position": in the flow of the parent's children, or placed by its offsets inside the parent.</summary>
public enum PositionMode
{
    Relative,
    Absolute,
}
