using System.Numerics;

namespace Ostrel.Engine.UIToolkit;

/// <summary>The mouse wheel turned over the target: <see cref="Delta"/> steps, positive away from the user.</summary>
public sealed class WheelEvent : EventBase<WheelEvent>
{
    public WheelEvent()
    {
        Bubbles = true;
        TricklesDown = true;
        SkipsDisabled = true;
    }

    public float Delta { get; private set; }

    public Vector2 Position { get; private set; }

    public static WheelEvent GetPooled(float delta, Vector2 position)
    {
        var e = GetPooled();
        e.Delta = delta;
        e.Position = position;
        return e;
    }

    protected override void Init()
    {
        base.Init();
        Delta = 0f;
        Position = Vector2.Zero;
    }
}
