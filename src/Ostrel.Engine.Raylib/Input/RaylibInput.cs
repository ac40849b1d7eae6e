using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// Reads raylib's input once per frame into <see cref="Input.Feed"/>: keys (Escape stays the game's back key), typed characters,
/// the mouse as pointer −1, touch points as pointers 0.., the wheel and the first gamepad. Window positions
/// (top-left, y down, window units) become screen pixels (bottom-left, y up). While the engine asks for the
/// pointer to be captured (and the window has focus) the cursor is hidden and held, the mouse reports motion and
/// presses at the spot where it was captured, and it comes back to that spot when let go.
/// </summary>
internal sealed class RaylibInput
{
    static readonly Key[] s_Keys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];
    static readonly (MouseButton Raylib, PointerButton Engine)[] s_MouseButtons =
        [(MouseButton.Left, PointerButton.Left), (MouseButton.Right, PointerButton.Right), (MouseButton.Middle, PointerButton.Middle)];
    static readonly (GamepadButton Raylib, GamepadButtons Engine)[] s_PadButtons =
    [
        (GamepadButton.RightFaceDown, GamepadButtons.South), (GamepadButton.RightFaceRight, GamepadButtons.East),
        (GamepadButton.RightFaceLeft, GamepadButtons.West), (GamepadButton.RightFaceUp, GamepadButtons.North),
        (GamepadButton.LeftTrigger1, GamepadButtons.LeftShoulder), (GamepadButton.RightTrigger1, GamepadButtons.RightShoulder),
        (GamepadButton.MiddleRight, GamepadButtons.Start), (GamepadButton.MiddleLeft, GamepadButtons.Select),
    ];

    readonly Dictionary<int, Vector2> m_Touches = [];
    readonly Dictionary<int, Vector2> m_SeenTouches = [];
    Vector2 m_LastMouse = new(float.NaN);
    Vector2 m_CapturedAt;
    bool m_Captured;
    bool m_PadWasConnected;

    public void Poll(InputFeed feed, bool mayCapture)
    {
        var capturing = Capture(Input.CursorCaptured && mayCapture);
        foreach (var key in s_Keys)
        {
            var code = (KeyboardKey)(int)key;
            if (RL.IsKeyPressed(code))
                feed.KeyDown(key);
            if (RL.IsKeyReleased(code))
                feed.KeyUp(key);
        }
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c <= 0xFFFF)
                feed.Character((char)c);
            else if (c <= 0x10FFFF)
            {
                var pair = char.ConvertFromUtf32(c);
                feed.Character(pair[0]);
                feed.Character(pair[1]);
            }
        }
        PollMouse(feed, capturing);
        PollTouches(feed);
        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0f)
            feed.Wheel(wheel);
        PollGamepad(feed);
    }

    /// <summary>Window coordinates to screen pixels: y flipped, scaled to the drawable size (high-DPI screens).</summary>
    static Vector2 ToScreen(Vector2 window)
    {
        float width = RL.GetScreenWidth(), height = RL.GetScreenHeight();
        var sx = width > 0 ? RL.GetRenderWidth() / width : 1f;
        var sy = height > 0 ? RL.GetRenderHeight() / height : 1f;
        return new Vector2(window.X * sx, (height - window.Y) * sy);
    }

    /// <summary>Holds or lets go of the cursor; true when that changed this frame.</summary>
    bool Capture(bool capture)
    {
        if (capture == m_Captured)
            return false;
        m_Captured = capture;
        if (capture)
        {
            m_CapturedAt = RL.GetMousePosition();
            RL.DisableCursor();
        }
        else
        {
            RL.EnableCursor();
            RL.SetMousePosition((int)m_CapturedAt.X, (int)m_CapturedAt.Y);
        }
        return true;
    }

    void PollMouse(InputFeed feed, bool capturing)
    {
        // Holding or letting go of the cursor jumps it: that is no motion of the player's.
        var motion = RL.GetMouseDelta();
        if (motion != Vector2.Zero && !capturing)
            feed.MouseMotion(ToScreen(motion) - ToScreen(Vector2.Zero));
        // A held cursor stays where it was captured: presses land there and no moves are reported.
        var position = m_Captured ? (float.IsNaN(m_LastMouse.X) ? ToScreen(m_CapturedAt) : m_LastMouse) : ToScreen(RL.GetMousePosition());
        var held = PointerButton.Left;
        var anyHeld = false;
        foreach (var (raylib, engine) in s_MouseButtons)
        {
            if (RL.IsMouseButtonDown(raylib) && !anyHeld)
            {
                held = engine;
                anyHeld = true;
            }
        }
        if (!m_Captured && position != m_LastMouse)
        {
            if (!float.IsNaN(m_LastMouse.X))
                feed.Pointer(new PointerEvent(PointerEvent.MousePointerId, PointerPhase.Move, held, position));
            else
                feed.MouseMoved(position);
            m_LastMouse = position;
        }
        foreach (var (raylib, engine) in s_MouseButtons)
        {
            if (RL.IsMouseButtonPressed(raylib))
                feed.Pointer(new PointerEvent(PointerEvent.MousePointerId, PointerPhase.Down, engine, position));
            if (RL.IsMouseButtonReleased(raylib))
                feed.Pointer(new PointerEvent(PointerEvent.MousePointerId, PointerPhase.Up, engine, position));
        }
    }

    void PollTouches(InputFeed feed)
    {
        m_SeenTouches.Clear();
        var count = RL.GetTouchPointCount();
        var mouse = RL.GetMousePosition();
        for (var i = 0; i < count; i++)
        {
            var window = RL.GetTouchPosition(i);
            // Desktop raylib reports a held mouse button as touch point 0: that is the mouse, not a finger.
            if (count == 1 && window == mouse && RL.IsMouseButtonDown(MouseButton.Left))
                continue;
            var id = Math.Max(0, RL.GetTouchPointId(i));
            m_SeenTouches[id] = ToScreen(window);
        }
        foreach (var (id, position) in m_SeenTouches)
        {
            if (!m_Touches.TryGetValue(id, out var previous))
                feed.Pointer(new PointerEvent(id, PointerPhase.Down, PointerButton.Left, position));
            else if (previous != position)
                feed.Pointer(new PointerEvent(id, PointerPhase.Move, PointerButton.Left, position));
        }
        foreach (var (id, position) in m_Touches)
        {
            if (!m_SeenTouches.ContainsKey(id))
                feed.Pointer(new PointerEvent(id, PointerPhase.Up, PointerButton.Left, position));
        }
        m_Touches.Clear();
        foreach (var (id, position) in m_SeenTouches)
            m_Touches[id] = position;
    }

    void PollGamepad(InputFeed feed)
    {
        const int k_Pad = 0;
        if (!RL.IsGamepadAvailable(k_Pad))
        {
            if (m_PadWasConnected)
                feed.Gamepad(default);
            m_PadWasConnected = false;
            return;
        }
        m_PadWasConnected = true;
        var buttons = GamepadButtons.None;
        foreach (var (raylib, engine) in s_PadButtons)
        {
            if (RL.IsGamepadButtonDown(k_Pad, raylib))
                buttons |= engine;
        }
        float Axis(GamepadAxis axis) => RL.GetGamepadAxisMovement(k_Pad, axis);
        feed.Gamepad(new GamepadState(
            true,
            new Vector2(Axis(GamepadAxis.LeftX), -Axis(GamepadAxis.LeftY)),
            new Vector2(Axis(GamepadAxis.RightX), -Axis(GamepadAxis.RightY)),
            (Axis(GamepadAxis.LeftTrigger) + 1f) * 0.5f,
            (Axis(GamepadAxis.RightTrigger) + 1f) * 0.5f,
            buttons));
    }
}
