using System.Numerics;

namespace Ostrel.Engine.Character;

/// <summary>
/// Where the character package thinks the mouse is: the real mouse kept on the screen, or a position a
/// touch control drives while it is held.
/// </summary>
public static class MousePositionHandler
{
    static MousePositionHandler() => WorldState.RegisterReset(Reset);

    /// <summary>While set, the position is the real mouse clamped to the screen; otherwise the stick-driven one.</summary>
    public static bool ClampToScreen { get; set; } = true;

    /// <summary>The position a touch control feeds in, in screen pixels.</summary>
    public static Vector2 StickMousePosition { get; set; }

    /// <summary>The mouse position the package uses this frame.</summary>
    public static Vector2 Position => ClampToScreen
        ? Vector2.Clamp(Input.MousePosition, Vector2.Zero, new Vector2(Screen.Width, Screen.Height))
        : StickMousePosition;

    static void Reset()
    {
        ClampToScreen = true;
        StickMousePosition = default;
    }
}
