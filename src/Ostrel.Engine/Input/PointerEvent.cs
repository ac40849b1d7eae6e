using System.Numerics;

namespace Ostrel.Engine;

public enum PointerPhase
{
    Down,
    Move,
    Up,
}

public enum PointerButton
{
    Left,
    Right,
    Middle,
}

/// <summary>
/// One pointer event of a frame. The mouse is pointer <see cref="MousePointerId"/>; each touch has its own
/// id from 0. Positions are screen pixels with the origin at the bottom-left and y up.
/// </summary>
public readonly record struct PointerEvent(int PointerId, PointerPhase Phase, PointerButton Button, Vector2 Position)
{
    public const int MousePointerId = -1;

    public bool IsMouse => PointerId == MousePointerId;
}
