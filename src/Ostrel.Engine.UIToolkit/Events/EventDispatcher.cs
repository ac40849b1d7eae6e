namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// Sends an event along its path: trickle-down callbacks from the root to the target's parent, then the
/// target's own callbacks (trickle-down ones first), then bubble callbacks from the parent up to the root,
/// then the target's default action unless it was prevented.
/// </summary>
internal static class EventDispatcher
{
    static readonly Stack<List<VisualElement>> s_Paths = new();

    public static void Dispatch(EventBase evt, VisualElement target)
    {
        evt.Target = target;
        var path = s_Paths.Count > 0 ? s_Paths.Pop() : [];
        try
        {
            if (evt.TricklesDown || evt.Bubbles)
            {
                for (var e = target.m_Parent; e is not null; e = e.m_Parent)
                    path.Add(e);
            }
            if (evt.TricklesDown)
            {
                evt.PropagationPhase = PropagationPhase.TrickleDown;
                for (var i = path.Count - 1; i >= 0 && !evt.IsPropagationStopped; i--)
                    Invoke(evt, path[i], TrickleDown.TrickleDown);
            }
            if (!evt.IsPropagationStopped)
            {
                evt.PropagationPhase = PropagationPhase.AtTarget;
                Invoke(evt, target, TrickleDown.TrickleDown);
                if (!evt.IsImmediatePropagationStopped)
                    Invoke(evt, target, TrickleDown.NoTrickleDown);
            }
            if (evt.Bubbles)
            {
                evt.PropagationPhase = PropagationPhase.BubbleUp;
                for (var i = 0; i < path.Count && !evt.IsPropagationStopped; i++)
                    Invoke(evt, path[i], TrickleDown.NoTrickleDown);
            }
            evt.CurrentTarget = target;
            evt.PropagationPhase = PropagationPhase.None;
            if (!evt.IsDefaultPrevented && (!evt.SkipsDisabled || target.EnabledInHierarchy))
                target.RunDefaultAction(evt);
        }
        finally
        {
            path.Clear();
            s_Paths.Push(path);
        }
    }

    static void Invoke(EventBase evt, VisualElement element, TrickleDown phase)
    {
        if (element.m_Callbacks is not { } callbacks || (evt.SkipsDisabled && !element.EnabledInHierarchy))
            return;
        evt.CurrentTarget = element;
        try
        {
            callbacks.Invoke(evt, phase);
        }
        catch (Exception e)
        {
            // One broken handler must not take the rest of the screen's input with it.
            Log.Exception(e, $"{evt.GetType().Name} handler on {element} failed");
        }
    }
}
