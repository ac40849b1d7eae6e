namespace Ostrel.Engine.UI;

/// <summary>An edge of a parent rectangle, for placing a child along it.</summary>
public enum RectEdge
{
    Left,
    Right,
    Top,
    Bottom,
}
