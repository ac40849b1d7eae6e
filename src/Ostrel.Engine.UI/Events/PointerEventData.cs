using System.Numerics;

namespace Ostrel.Engine.UI;

/// <summary>
/// What a pointer handler is told: which pointer (the mouse is −1, touches 0..), which button, where on the
/// screen (pixels, origin bottom-left, y up), how far it moved since the last event, and where it went down.
/// One instance per pointer is reused from event to event.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    public bool IsMouse => PointerId == PointerEvent.MousePointerId;

    public PointerButton Button { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel steps for scroll events, positive away from the user.</summary>
    public float ScrollDelta { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The scene object that received the press, if any.</summary>
    public SceneObject? PressTarget { get; internal set; }
}
