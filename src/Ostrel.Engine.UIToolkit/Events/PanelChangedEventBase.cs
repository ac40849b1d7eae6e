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
