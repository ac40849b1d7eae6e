namespace Ostrel.Engine.UIToolkit;

/// <summary>The layout gave the target a new rectangle (relative to its parent). Sent only to elements that listen for it.</summary>
public sealed class GeometryChangedEvent : EventBase<GeometryChangedEvent>
{
    public Rect OldRect { get; private set; }

    public Rect NewRect { get; private set; }

    public static GeometryChangedEvent GetPooled(Rect oldRect, Rect newRect)
    {
        var e = GetPooled();
        e.OldRect = oldRect;
        e.NewRect = newRect;
        return e;
    }

    protected override void Init()
    {
        base.Init();
        OldRect = default;
        NewRect = default;
    }
}
