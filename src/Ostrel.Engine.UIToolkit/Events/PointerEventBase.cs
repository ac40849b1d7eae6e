using System.Numerics;

namespace Ostrel.Engine.UIToolkit;

/// <summary>A pointer event: which pointer (the mouse is −1, touches 0..), where in panel units (y down), and which button.</summary>
public abstract class PointerEventBase<T> : EventBase<T> where T : PointerEventBase<T>, new()
{
    protected PointerEventBase()
    {
        Bubbles = true;
        TricklesDown = true;
        SkipsDisabled = true;
    }

    public int PointerId { get; private set; }

    /// <summary>Position in panel units from the panel's top-left corner.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Movement since this pointer's previous event, in panel units.</summary>
    public Vector2 Delta { get; private set; }

    public PointerButton Button { get; private set; }

    /// <summary>The position relative to the current target's top-left corner.</summary>
    public Vector2 LocalPosition => CurrentTarget is { } target ? Position - target.WorldBound.Position : Position;

    public static T GetPooled(int pointerId, Vector2 position, Vector2 delta, PointerButton button)
    {
        var e = GetPooled();
        e.PointerId = pointerId;
        e.Position = position;
        e.Delta = delta;
        e.Button = button;
        return e;
    }

    protected override void Init()
    {
        base.Init();
        PointerId = PointerEvent.MousePointerId;
        Position = Vector2.Zero;
        Delta = Vector2.Zero;
        Button = PointerButton.Left;
    }
}

/// <summary>A pointer went down on the target.</summary>
public sealed class PointerDownEvent : PointerEventBase<PointerDownEvent>;

/// <summary>A pointer moved over the target (or while the target holds its capture).</summary>
public sealed class PointerMoveEvent : PointerEventBase<PointerMoveEvent>;

/// <summary>A pointer went up over the target (or while the target holds its capture).</summary>
public sealed class PointerUpEvent : PointerEventBase<PointerUpEvent>;

/// <summary>A pointer went down and up on the target: the press that activates a button.</summary>
public sealed class ClickEvent : PointerEventBase<ClickEvent>;

/// <summary>The mouse came over the target or one of its children. Sent to each element entered; it does not travel.</summary>
public sealed class PointerEnterEvent : PointerEventBase<PointerEnterEvent>
{
    public PointerEnterEvent()
    {
        Bubbles = false;
        TricklesDown = false;
    }
}

/// <summary>The mouse left the target and all of its children. Sent to each element left; it does not travel.</summary>
public sealed class PointerLeaveEvent : PointerEventBase<PointerLeaveEvent>
{
    public PointerLeaveEvent()
    {
        Bubbles = false;
        TricklesDown = false;
    }
}
