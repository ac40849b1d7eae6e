namespace Ostrel.Engine.UIToolkit;

/// <summary>Whether an element takes the pointer where it is drawn; an ignored element still lets its children take it.</summary>
public enum PickingMode
{
    Position,
    Ignore,
}
