using Ostrel.Engine;

namespace Ostrel.UI.Animations;

/// <summary>
/// A designer-placed part of a UI element that plays when the nearest <see cref="UIState"/> above it enters a
/// state it targets. It registers with that controller when created and moves to another one whenever its
/// place in the hierarchy changes; the controller drives it with <see cref="SetState"/> and <see cref="Eval"/>.
/// </summary>
public abstract class TransitionState : Behaviour
{
    bool m_Unique;

    [NonSerialized] UIState? m_Parent;

    /// <summary>A designer marker; the run time does not read it.</summary>
    public bool IsUnique
    {
        get => m_Unique;
        set => m_Unique = value;
    }

    /// <summary>The controller this state is registered with, if one was found.</summary>
    public UIState? Controller => m_Parent;

    /// <summary>Enters <paramref name="state"/>: a matching state takes the element's present values as its start.</summary>
    public abstract void SetState(State state);

    /// <summary>Applies the values for <paramref name="time"/> seconds into <paramref name="state"/>; true while still moving.</summary>
    public abstract bool Eval(State state, float time);

    /// <summary>Takes what the state animates from its own scene object when nothing was set; runs before it registers.</summary>
    private protected virtual void TakeTarget()
    {
    }

    protected override void Awake()
    {
        TakeTarget();
        FindController();
    }

    protected override void OnTransformParentChanged() => FindController();

    protected override void OnDestroy()
    {
        m_Parent?.RemoveTarget(this);
        m_Parent = null;
    }

    void FindController()
    {
        var controller = GetComponentInParent<UIState>(includeInactive: true);
        if (controller == m_Parent)
            return;
        m_Parent?.RemoveTarget(this);
        m_Parent = controller;
        controller?.AddTarget(this);
    }
}
