namespace Ostrel.Engine.UIToolkit;

/// <summary>The target joined or left a panel. Sent to each element of the subtree, parent first; it does not travel.</summary>
public abstract class PanelChangedEventBase<T> : EventBase<T> where T : PanelChangedEventBase<T>, new()
{
    public Panel? Panel { get; private set; }

    public static T GetPooled(Panel panel)
    {
        var e = GetPooled();
        e.Panel = panel;
        return e;
    }

    protected override void Init()
    {
        base.Init();
        Panel = null;
    }
}

/// <summary>The target is now part of a panel: it is styled, laid out, drawn and reached by input.</summary>
public sealed class AttachToPanelEvent : PanelChangedEventBase<AttachToPanelEvent>;

/// <summary>The target is about to leave its panel.</summary>
public sealed class DetachFromPanelEvent : PanelChangedEventBase<DetachFromPanelEvent>;
