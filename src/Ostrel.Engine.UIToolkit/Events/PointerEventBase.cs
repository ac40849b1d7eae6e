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
