/*
 * Carries one gamepad reading as an immutable value, its held buttons packed one bit each into a
 * mask.
 */
using System.Numerics;

namespace Ostrel.Engine;

[Flags]
public enum GamepadButtons
{
    None = 0,
    South = 1 << 0,
    East = 1 << 1,
    West = 1 << 2,
    North = 1 << 3,
    LeftShoulder = 1 << 4,
    RightShoulder = 1 << 5,
    Start = 1 << 6,
    Select = 1 << 7,
}

/// <summary>The first gamepad: sticks in −1..1 (y up), triggers in 0..1, buttons held.</summary>
public readonly record struct GamepadState(bool Connected, Vector2 LeftStick, Vector2 RightStick, float LeftTrigger, float RightTrigger, GamepadButtons Buttons)
{
    /// <summary>
    /// For a combined mask one held button is enough; None always gives false.
    /// </summary>
    public bool IsHeld(GamepadButtons button) => (Buttons & button) != 0;
}
