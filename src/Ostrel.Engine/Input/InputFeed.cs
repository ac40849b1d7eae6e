using System.Numerics;

namespace Ostrel.Engine;

/// <summary>
/// What the host (or the autoplay bot) reports between two frames; <see cref="Input"/> takes it as one
/// snapshot at the start of the next frame. Several presses of a key in one frame count as one.
/// </summary>
public sealed class InputFeed
{
    internal readonly HashSet<Key> m_Pressed = [];
    internal readonly HashSet<Key> m_Released = [];
    internal readonly List<PointerEvent> m_Pointers = [];
    internal float m_Wheel;
    internal Vector2 m_MouseDelta;
    internal Vector2? m_MousePosition;
    internal GamepadState? m_Gamepad;
    internal readonly List<char> m_Typed = [];

    public void KeyDown(Key key) => m_Pressed.Add(key);

    public void KeyUp(Key key) => m_Released.Add(key);

    /// <summary>A press and release within the same frame: down this frame, up the next.</summary>
    public void Tap(Key key)
    {
        m_Pressed.Add(key);
        m_Released.Add(key);
    }

    public void Pointer(PointerEvent pointerEvent)
    {
        m_Pointers.Add(pointerEvent);
        if (pointerEvent.IsMouse)
            m_MousePosition = pointerEvent.Position;
    }

    public void MouseMoved(Vector2 position) => m_MousePosition = position;

    public void Wheel(float delta) => m_Wheel += delta;

    /// <summary>Mouse motion in screen pixels (y up), reported whether or not the pointer is captured.</summary>
    public void MouseMotion(Vector2 delta) => m_MouseDelta += delta;

    public void Gamepad(GamepadState state) => m_Gamepad = state;

    /// <summary>A character the keyboard typed (after layout and shift), for text input.</summary>
    public void Character(char character) => m_Typed.Add(character);

    internal void Clear()
    {
        m_Pressed.Clear();
        m_Released.Clear();
        m_Pointers.Clear();
        m_Wheel = 0f;
        m_MouseDelta = Vector2.Zero;
        m_MousePosition = null;
        m_Gamepad = null;
        m_Typed.Clear();
    }
}
