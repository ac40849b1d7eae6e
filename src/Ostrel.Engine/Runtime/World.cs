/*
 * Carries scene objects and behaviours through waking, enabling, their recurring moments and
 * destruction. Activation runs from RefreshActive down the hierarchy through Wake to Enable, which
 * puts a behaviour on the lists its m_Moments bits ask for and queues its first-frame work;
 * Disable takes it off those lists. RunStarts has to come before the update passes if newly
 * enabled behaviours are to take part in them. Destruction waits in a queue or for a game time and
 * ends in DestroyNow, which disables behaviours before destroying them. The state is static and
 * has no locking, so calls must not overlap across threads.
 */
namespace Ostrel.Engine;

/// <summary>
/// The one world of the process: lifecycle bookkeeping for every scene object and behaviour (waking,
/// enabling, the per-moment lists, pending first frames, deferred destruction). Hosts drive it; tests
/// reset it by creating a new host.
/// </summary>
internal static class World
{
    /// <summary>
    /// The number is the list's index into each behaviour's m_ListSlots, so the lists need distinct
    /// numbers or they would overwrite each other's positions.
    /// </summary>
    static readonly BehaviourList s_Update = new(0, static b => b.RunUpdate(), "Update");
    static readonly BehaviourList s_LateUpdate = new(1, static b => b.RunLateUpdate(), "LateUpdate");
    static readonly BehaviourList s_FixedUpdate = new(2, static b => b.RunFixedUpdate(), "FixedUpdate");
    static readonly BehaviourList s_ApplicationQuit = new(3, static b => b.RunApplicationQuit(), "OnApplicationQuit");
    static readonly List<Behaviour> s_PauseListeners = [];
    static readonly List<Behaviour> s_PendingStart = [];
    static readonly List<EngineObject> s_DestroyQueue = [];
    /// <summary>
    /// Time is the absolute game time at which the target falls due, not the remaining delay.
    /// </summary>
    static readonly List<(EngineObject Target, float Time)> s_TimedDestroys = [];

    /// <summary>New scene objects go to the scene being built, else to the active scene.</summary>
    public static Scene SceneForNewObjects => SceneManager.BuildingScene ?? SceneManager.ActiveScene;

    public static void Reset()
    {
        // Clearing a BehaviourList also sets its members' slots to -1, so disabling a leftover
        // behaviour later cannot punch a hole in the refilled list.
        s_Update.Clear();
        s_LateUpdate.Clear();
        s_FixedUpdate.Clear();
        s_ApplicationQuit.Clear();
        s_PauseListeners.Clear();
        s_PendingStart.Clear();
        s_DestroyQueue.Clear();
        s_TimedDestroys.Clear();
    }

    public static void RunStarts()
    {
        // Starts queued while this runs (objects created in a first-frame moment) run in the same pass.
        for (var i = 0; i < s_PendingStart.Count; i++)
        {
            var behaviour = s_PendingStart[i];
            // Cleared before the checks, so a behaviour skipped here because it was disabled can
            // be queued again by its next Enable.
            behaviour.m_StartQueued = false;
            if (behaviour.IsDestroyed || !behaviour.m_Live || behaviour.m_Started)
                continue;
            // Set before the call, so a Start that throws is logged once and not retried, and the
            // behaviour receives updates from then on.
            behaviour.m_Started = true;
            if ((behaviour.m_Moments & BehaviourMoments.Start) == 0)
                continue;
            try
            {
                behaviour.RunStart();
            }
            catch (Exception e)
            {
                LogMomentFailure(e, behaviour, "Start");
            }
        }
        s_PendingStart.Clear();
    }

    public static void RunUpdates() => s_Update.Run();

    public static void RunLateUpdates() => s_LateUpdate.Run();

    public static void RunFixedUpdates() => s_FixedUpdate.Run();

    /// <summary>
    /// Quitting also reaches enabled behaviours whose first frame never came, which the update
    /// passes skip.
    /// </summary>
    public static void RaiseApplicationQuit() => s_ApplicationQuit.Run(startedOnly: false);

    public static void RaiseApplicationPause(bool paused)
    {
        // Iterates over a copy because a handler may enable or disable behaviours and so change
        // the list; the m_Live check then skips those an earlier handler disabled.
        foreach (var behaviour in s_PauseListeners.ToArray())
        {
            if (!behaviour.m_Live)
                continue;
            try
            {
                behaviour.RunApplicationPause(paused);
            }
            catch (Exception e)
            {
                LogMomentFailure(e, behaviour, "OnApplicationPause");
            }
        }
    }

    /// <summary>Recomputes whether the object is active in the hierarchy and wakes or disables what changed.</summary>
    public static void RefreshActive(SceneObject sceneObject)
    {
        var parent = sceneObject.Transform.Parent;
        // A child reads its parent's cached flag, so the parent must be up to date first; with an
        // inactive parent the result is false even if ActiveSelf is true. A root depends on its
        // scene being loaded instead.
        var active = sceneObject.ActiveSelf && !sceneObject.m_Dormant && !sceneObject.IsDestroyed
            && (parent is not null ? parent.SceneObject.m_ActiveInHierarchy : sceneObject.Scene is { IsLoaded: true });
        // An unchanged state ends the descent here, since the children derive theirs from this
        // flag.
        if (active == sceneObject.m_ActiveInHierarchy)
            return;
        sceneObject.m_ActiveInHierarchy = active;
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (sceneObject.m_ActiveInHierarchy != active)
                return; // a moment flipped the object again; that call finished the job
            var component = components[i];
            if (component.IsDestroyed)
                continue;
            if (active)
                Wake(component);
            else if (component is Behaviour behaviour)
                Disable(behaviour, stopRoutines: true);
        }
        var children = sceneObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            RefreshActive(children[i].SceneObject);
    }

    /// <summary>Creation then, for an enabled behaviour, enabling: on an object active in the hierarchy.</summary>
    public static void Wake(Component component)
    {
        if (!component.m_Awoken)
            component.InvokeAwake();
        // Checked after Awake, because that moment may have destroyed or disabled the component or
        // deactivated its object.
        if (component is Behaviour { Enabled: true } behaviour && !component.IsDestroyed && component.SceneObject.m_ActiveInHierarchy)
            Enable(behaviour);
    }

    public static void Enable(Behaviour behaviour)
    {
        if (behaviour.m_Live)
            return;
        // Set before OnEnable runs, so a nested Enable returns at once and a nested Disable takes
        // the behaviour off the lists again.
        behaviour.m_Live = true;
        var moments = behaviour.m_Moments;
        if ((moments & BehaviourMoments.Update) != 0)
            s_Update.Add(behaviour);
        if ((moments & BehaviourMoments.LateUpdate) != 0)
            s_LateUpdate.Add(behaviour);
        if ((moments & BehaviourMoments.FixedUpdate) != 0)
            s_FixedUpdate.Add(behaviour);
        if ((moments & BehaviourMoments.ApplicationQuit) != 0)
            s_ApplicationQuit.Add(behaviour);
        if ((moments & BehaviourMoments.ApplicationPause) != 0)
            s_PauseListeners.Add(behaviour);
        // m_StartQueued keeps a behaviour that is disabled and re-enabled before RunStarts from
        // being queued twice.
        if ((moments & BehaviourMoments.NeedsStart) != 0 && !behaviour.m_Started && !behaviour.m_StartQueued)
        {
            behaviour.m_StartQueued = true;
            s_PendingStart.Add(behaviour);
        }
        else if ((moments & BehaviourMoments.NeedsStart) == 0)
        {
            // With no first-frame work to wait for, it counts as started at once, so the update
            // passes do not skip it.
            behaviour.m_Started = true;
        }
        try
        {
            behaviour.RunOnEnable();
        }
        catch (Exception e)
        {
            LogMomentFailure(e, behaviour, "OnEnable");
        }
    }

    public static void Disable(Behaviour behaviour, bool stopRoutines)
    {
        // Comes before the m_Live check, so routines are stopped even on a behaviour that is
        // already disabled.
        if (stopRoutines)
            behaviour.StopAllRoutines();
        if (!behaviour.m_Live)
            return;
        behaviour.m_Live = false;
        // Remove ignores a behaviour whose slot is -1, so the moment bits need no check here. An
        // entry in s_PendingStart stays, and RunStarts skips it while the behaviour is not live.
        s_Update.Remove(behaviour);
        s_LateUpdate.Remove(behaviour);
        s_FixedUpdate.Remove(behaviour);
        s_ApplicationQuit.Remove(behaviour);
        s_PauseListeners.Remove(behaviour);
        try
        {
            behaviour.RunOnDisable();
        }
        catch (Exception e)
        {
            LogMomentFailure(e, behaviour, "OnDisable");
        }
    }

    /// <summary>Tells the behaviours of a re-parented hierarchy, after its active state followed the new parent.</summary>
    public static void ParentChanged(SceneObject sceneObject)
    {
        RefreshActive(sceneObject);
        NotifyParentChanged(sceneObject);
    }

    static void NotifyParentChanged(SceneObject sceneObject)
    {
        foreach (var component in sceneObject.Components.ToArray())
        {
            // Being awoken is enough: disabled behaviours are told too, while those never woken or
            // already destroyed are not.
            if (component is not Behaviour { m_Awoken: true, IsDestroyed: false } behaviour
                || (behaviour.m_Moments & BehaviourMoments.ParentChanged) == 0)
                continue;
            try
            {
                behaviour.RunParentChanged();
            }
            catch (Exception e)
            {
                LogMomentFailure(e, behaviour, "OnTransformParentChanged");
            }
        }
        foreach (var child in sceneObject.Transform.Children.ToArray())
            NotifyParentChanged(child.SceneObject);
    }

    public static void QueueDestroy(EngineObject target, float delaySeconds)
    {
        // The delay counts in scaled game time: 2.5 seconds asked for at game time 10 falls due at
        // 12.5, and a time scale of 0 holds it back. Zero or a negative delay joins the stage
        // queue, once per target.
        if (delaySeconds > 0f)
            s_TimedDestroys.Add((target, Time.GameTime + delaySeconds));
        else if (!s_DestroyQueue.Contains(target))
            s_DestroyQueue.Add(target);
    }

    /// <summary>End of a frame stage: destroys what was queued during it (and what those destructions queue).</summary>
    public static void FlushDestroys()
    {
        // Entries stay queued until the final clear, so a target queued again during its own
        // destruction is not added twice.
        for (var i = 0; i < s_DestroyQueue.Count; i++)
            DestroyNow(s_DestroyQueue[i]);
        s_DestroyQueue.Clear();
    }

    public static void RunTimedDestroys()
    {
        // Walks backwards so RemoveAt shifts only entries already visited. Timed destroys added by
        // a destruction land behind the index and wait for the next call.
        for (var i = s_TimedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, time) = s_TimedDestroys[i];
            if (time > Time.GameTime)
                continue;
            s_TimedDestroys.RemoveAt(i);
            DestroyNow(target);
        }
    }

    public static void DestroyNow(EngineObject target)
    {
        if (target.IsDestroyed)
            return;
        switch (target)
        {
            case SceneObject sceneObject:
                DestroyHierarchy(sceneObject);
                break;
            case Transform:
                throw new InvalidOperationException("a transform is destroyed with its scene object");
            case Component component:
                DestroyComponent(component);
                break;
            default:
                target.DestroyAsset();
                break;
        }
    }

    static void DestroyComponent(Component component)
    {
        if (component is Behaviour behaviour)
            Disable(behaviour, stopRoutines: true);
        // A component that never woke gets no OnDestroy. IsDestroyed is set only afterwards, so
        // the handler still runs on a component not yet marked destroyed.
        if (component.m_Awoken)
            component.InvokeOnDestroy();
        component.IsDestroyed = true;
        component.SceneObject.RemoveComponent(component);
    }

    static void DestroyHierarchy(SceneObject root)
    {
        var objects = new List<SceneObject>();
        Collect(root, objects);
        // The whole hierarchy is disabled before anything in it is destroyed, so OnDisable
        // handlers run before this method marks any of its objects destroyed.
        foreach (var sceneObject in objects)
        {
            foreach (var component in sceneObject.Components.ToArray())
            {
                if (component is Behaviour behaviour)
                    Disable(behaviour, stopRoutines: true);
            }
        }
        foreach (var sceneObject in objects)
        {
            foreach (var component in sceneObject.Components.ToArray())
            {
                // An earlier OnDestroy may already have destroyed this component, and the check
                // keeps it from being told twice.
                if (component.m_Awoken && !component.IsDestroyed)
                    component.InvokeOnDestroy();
                component.IsDestroyed = true;
            }
            sceneObject.m_ActiveInHierarchy = false;
            sceneObject.IsDestroyed = true;
        }
        // Only the top object is unlinked; its descendants go with it. The scene's root list is
        // concerned only when there is no parent, which is read before detaching.
        if (root.Transform.Parent is null)
            root.Scene?.RemoveRoot(root);
        root.Transform.DetachForDestroy();
    }

    static void Collect(SceneObject sceneObject, List<SceneObject> into)
    {
        into.Add(sceneObject);
        foreach (var child in sceneObject.Transform.Children)
            Collect(child.SceneObject, into);
    }

    /// <summary>
    /// Logs instead of rethrowing, so one failing behaviour does not stop the pass for the others.
    /// A destroyed component is named by its type rather than through Name.
    /// </summary>
    public static void LogMomentFailure(Exception exception, Component component, string moment)
    {
        var name = component.IsDestroyed ? component.GetType().Name : component.Name;
        Log.Exception(exception, $"{component.GetType().Name}.{moment} failed on '{name}'", component);
    }
}
