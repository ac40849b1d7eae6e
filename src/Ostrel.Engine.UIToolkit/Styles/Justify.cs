namespace Ostrel.Engine.UIToolkit;

/// <summary>"justify-content": how free space along the main axis is shared.</summary>
public enum Justify
{
    FlexStart,
    Center,
    FlexEnd,
    SpaceBetween,
    SpaceAround,
    SpaceEvenly,
}
