using System.Collections;

namespace Ostrel.Engine;

/// <summary>
/// A component with an enabled flag and the per-frame moments. The frame loop calls a moment only on
/// types that override it (found once per type), so moments a type leaves alone cost nothing.
/// </summary>
public abstract class Behaviour : Component
{
    bool m_Enabled = true;
    CancellationTokenSource? m_DestroyTokenSource;
    List<Routine>? m_Routines;

    /// <summary>Enabled, awake and active in the hierarchy: its enable moment ran and its disable moment did not.</summary>
    internal bool m_Live;
    internal bool m_Started;
    internal bool m_StartQueued;
    internal readonly BehaviourMoments m_Moments;
    internal readonly int[] m_ListSlots = [-1, -1, -1, -1, -1];

    protected Behaviour() => m_Moments = BehaviourMomentTable.Of(GetType());

    /// <summary>An enabled behaviour receives its moments while its scene object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value)
                return;
            m_Enabled = value;
            if (IsDestroyed || !m_Awoken || !SceneObject.ActiveInHierarchy)
                return;
            if (value)
                World.Enable(this);
            else
                World.Disable(this, stopRoutines: false);
        }
    }

    public bool IsActiveAndEnabled => m_Live;

    /// <summary>Cancelled when this behaviour is destroyed, after its destruction moment.</summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (IsDestroyed)
                return new CancellationToken(canceled: true);
            m_DestroyTokenSource ??= new CancellationTokenSource();
            return m_DestroyTokenSource.Token;
        }
    }

    /// <summary>
    /// Starts a routine on this behaviour: it runs to its first yield at once, then resumes once per frame
    /// after the per-frame moment. It stops when the behaviour is destroyed or its object deactivated.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        if (!SceneObject.ActiveInHierarchy)
            throw new InvalidOperationException($"cannot start a routine on inactive '{Name}'");
        var handle = new Routine(routine, this);
        (m_Routines ??= []).Add(handle);
        RoutineRunner.Start(handle);
        return handle;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
            routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (m_Routines is null)
            return;
        foreach (var routine in m_Routines.ToArray())
            routine.Stop();
        m_Routines.Clear();
    }

    internal void ForgetRoutine(Routine routine) => m_Routines?.Remove(routine);

    /// <summary>Enable moment: each time the behaviour becomes enabled and active (after <see cref="Component.Awake"/> the first time).</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>First-frame moment: once, before the first per-frame moment.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Per-frame moment.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Late moment: after every per-frame moment, animation and directors of the frame.</summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>Physics-step moment: once per fixed step of 0.02 s of game time, before the physics step.</summary>
    protected virtual void FixedUpdate()
    {
    }

    /// <summary>Disable moment: when the behaviour is disabled, its object deactivated, or before destruction.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>The application lost (true) or regained (false) the foreground.</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>The application is about to quit.</summary>
    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>This object's transform or one of its ancestors got a new parent.</summary>
    protected virtual void OnTransformParentChanged()
    {
    }

    internal void RunStart() => Start();

    internal void RunUpdate() => Update();

    internal void RunLateUpdate() => LateUpdate();

    internal void RunFixedUpdate() => FixedUpdate();

    internal void RunOnEnable() => OnEnable();

    internal void RunOnDisable() => OnDisable();

    internal void RunApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void RunApplicationQuit() => OnApplicationQuit();

    internal void RunParentChanged() => OnTransformParentChanged();

    internal override void InvokeOnDestroy()
    {
        StopAllRoutines();
        base.InvokeOnDestroy();
        if (m_DestroyTokenSource is { } source)
        {
            try
            {
                source.Cancel();
            }
            catch (AggregateException e)
            {
                World.LogMomentFailure(e.InnerException ?? e, this, "destroy cancellation");
            }
        }
    }

    internal override void CopyEngineState(Component original) => m_Enabled = ((Behaviour)original).m_Enabled;
}
