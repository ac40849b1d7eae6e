using System.Numerics;

namespace Ostrel.Engine;

/// <summary>
/// The input state of the current frame, taken once per frame from <see cref="Feed"/>. Escape is the back key.
/// </summary>
public static class Input
{
    static readonly HashSet<Key> s_Held = [];
    static readonly HashSet<Key> s_Down = [];
    static readonly HashSet<Key> s_Up = [];
    static readonly HashSet<Key> s_TappedLastFrame = [];
    static readonly List<PointerEvent> s_PointerEvents = [];
    static readonly List<IPointerLayer> s_PointerLayers = [];
    static char[] s_Typed = new char[16];
    static int s_TypedCount;

    /// <summary>Where the host and the autoplay bot report input for the next frame.</summary>
    public static InputFeed Feed { get; } = new();

    public static bool GetKey(Key key) => s_Held.Contains(key);

    public static bool GetKeyDown(Key key) => s_Down.Contains(key);

    public static bool GetKeyUp(Key key) => s_Up.Contains(key);

    /// <summary>The back key went down this frame.</summary>
    public static bool BackKeyDown => s_Down.Contains(Key.Escape);

    public static IReadOnlyList<PointerEvent> PointerEvents => s_PointerEvents;

    public static Vector2 MousePosition { get; private set; }

    /// <summary>Wheel steps this frame, positive away from the user.</summary>
    public static float MouseWheel { get; private set; }

    /// <summary>How far the mouse moved this frame in screen pixels (y up), also while the pointer is captured.</summary>
    public static Vector2 MouseDelta { get; private set; }

    /// <summary>Whether any key went down this frame.</summary>
    public static bool AnyKeyDown => s_Down.Count > 0;

    /// <summary>
    /// Asks the host to hide the pointer and hold it in the window, for looking around with the mouse. While it
    /// is held the mouse reports only <see cref="MouseDelta"/> and its button presses, not moves.
    /// </summary>
    public static bool CursorCaptured { get; set; }

    public static GamepadState Gamepad { get; private set; }

    /// <summary>Characters typed this frame, in order (text fields read them; keys are separate).</summary>
    public static ReadOnlySpan<char> TypedCharacters => s_Typed.AsSpan(0, s_TypedCount);

    /// <summary>Adds a layer above the canvases that may take pointer events first (see <see cref="IPointerLayer"/>).</summary>
    public static void AddPointerLayer(IPointerLayer layer)
    {
        if (!s_PointerLayers.Contains(layer))
            s_PointerLayers.Add(layer);
    }

    public static void RemovePointerLayer(IPointerLayer layer) => s_PointerLayers.Remove(layer);

    internal static void Reset()
    {
        s_Held.Clear();
        s_Down.Clear();
        s_Up.Clear();
        s_TappedLastFrame.Clear();
        s_PointerEvents.Clear();
        s_PointerLayers.Clear();
        s_TypedCount = 0;
        Feed.Clear();
        MousePosition = Vector2.Zero;
        MouseWheel = 0f;
        MouseDelta = Vector2.Zero;
        CursorCaptured = false;
        Gamepad = default;
    }

    internal static void BeginFrame()
    {
        s_Down.Clear();
        s_Up.Clear();
        // A key tapped (pressed and not held by the host) is released the frame after its press.
        foreach (var key in s_TappedLastFrame)
        {
            if (s_Held.Remove(key))
                s_Up.Add(key);
        }
        s_TappedLastFrame.Clear();
        var feed = Feed;
        foreach (var key in feed.m_Pressed)
        {
            if (s_Held.Add(key) || feed.m_Released.Contains(key))
                s_Down.Add(key);
            if (feed.m_Released.Contains(key))
                s_TappedLastFrame.Add(key);
        }
        foreach (var key in feed.m_Released)
        {
            if (!feed.m_Pressed.Contains(key) && s_Held.Remove(key))
                s_Up.Add(key);
        }
        s_PointerEvents.Clear();
        foreach (var pointerEvent in feed.m_Pointers)
        {
            if (!TakenByLayer(pointerEvent))
                s_PointerEvents.Add(pointerEvent);
        }
        if (feed.m_MousePosition is { } position)
            MousePosition = position;
        MouseWheel = feed.m_Wheel;
        for (var i = 0; i < s_PointerLayers.Count && MouseWheel != 0f; i++)
        {
            if (s_PointerLayers[i].TakeWheel(MousePosition, MouseWheel))
                MouseWheel = 0f;
        }
        if (s_Typed.Length < feed.m_Typed.Count)
            s_Typed = new char[Math.Max(feed.m_Typed.Count, s_Typed.Length * 2)];
        feed.m_Typed.CopyTo(s_Typed);
        s_TypedCount = feed.m_Typed.Count;
        MouseDelta = feed.m_MouseDelta;
        if (feed.m_Gamepad is { } gamepad)
            Gamepad = gamepad;
        feed.Clear();
    }

    static bool TakenByLayer(in PointerEvent pointerEvent)
    {
        for (var i = 0; i < s_PointerLayers.Count; i++)
        {
            if (s_PointerLayers[i].TakePointer(pointerEvent))
                return true;
        }
        return false;
    }
}
