namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// An event sent to an element. Input events travel from the root down to the target ("trickle down"), reach
/// the target, and travel back up ("bubble up"); each callback sees <see cref="CurrentTarget"/> and
/// <see cref="PropagationPhase"/>. Events are pooled: take one with the type's GetPooled and dispose it after sending.
/// </summary>
public abstract class EventBase : IDisposable
{
    static int s_NextTypeId;

    /// <summary>The element the event is for.</summary>
    public VisualElement? Target { get; internal set; }

    /// <summary>The element whose callbacks are running.</summary>
    public VisualElement? CurrentTarget { get; internal set; }

    public PropagationPhase PropagationPhase { get; internal set; }

    /// <summary>Whether the event travels up from the target after it.</summary>
    public bool Bubbles { get; protected set; }

    /// <summary>Whether the event travels down from the root before the target.</summary>
    public bool TricklesDown { get; protected set; }

    /// <summary>Input events skip the callbacks of disabled elements.</summary>
    public bool SkipsDisabled { get; protected set; }

    public bool IsPropagationStopped { get; private set; }

    public bool IsImmediatePropagationStopped { get; private set; }

    public bool IsDefaultPrevented { get; private set; }

    /// <summary>No element after the current one sees the event; the current one's other callbacks still run.</summary>
    public void StopPropagation() => IsPropagationStopped = true;

    /// <summary>No other callback sees the event, not even the current element's.</summary>
    public void StopImmediatePropagation()
    {
        IsPropagationStopped = true;
        IsImmediatePropagationStopped = true;
    }

    /// <summary>Skips what the toolkit would do after the event (moving the focus on Tab, for one).</summary>
    public void PreventDefault() => IsDefaultPrevented = true;

    internal abstract int TypeId { get; }

    protected static int NewTypeId() => Interlocked.Increment(ref s_NextTypeId);

    /// <summary>Back to a fresh event: every subclass resets its own fields here and calls the base.</summary>
    protected virtual void Init()
    {
        Target = null;
        CurrentTarget = null;
        PropagationPhase = PropagationPhase.None;
        IsPropagationStopped = false;
        IsImmediatePropagationStopped = false;
        IsDefaultPrevented = false;
    }

    internal void Reset() => Init();

    public abstract void Dispose();
}
