namespace Ostrel.Engine.UIToolkit;

/// <summary>The keyboard focus moved; <see cref="RelatedTarget"/> is the element it came from or goes to. It does not travel.</summary>
public abstract class FocusEventBase<T> : EventBase<T> where T : FocusEventBase<T>, new()
{
    public VisualElement? RelatedTarget { get; private set; }

    public static T GetPooled(VisualElement? relatedTarget)
    {
        var e = GetPooled();
        e.RelatedTarget = relatedTarget;
        return e;
    }

    protected override void Init()
    {
        base.Init();
        RelatedTarget = null;
    }
}
