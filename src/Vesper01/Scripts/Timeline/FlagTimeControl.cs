using Ostrel.Engine;
using Ostrel.Engine.Timeline;

namespace Ostrel.Vesper01;

/// <summary>
/// A time control that holds one flag of its target at a set value while a control clip runs and puts it
/// back afterwards — in the late update of the frame the clip ended, after the director's evaluation.
/// </summary>
internal abstract class FlagTimeControl : Behaviour, ITimeControl
{
    [NonSerialized] bool m_IsStartValue;
    [NonSerialized] bool m_IsStopped;

    /// <summary>Whether a restore waits for the late update.</summary>
    public bool IsStopPending => m_IsStopped;

    public void OnControlTimeStart()
    {
        if (!TryRead(out var present))
            return;
        // A clip that starts as another ends keeps the flag from before the first, not the first's value.
        if (m_IsStopped)
            m_IsStopped = false;
        else
            m_IsStartValue = present;
        Write(HeldValue);
    }

    public void SetTime(double time)
    {
    }

    public void OnControlTimeStop()
    {
        if (TryRead(out _))
            m_IsStopped = true;
    }

    /// <summary>The value the clip holds the flag at.</summary>
    protected abstract bool HeldValue { get; }

    /// <summary>The target's flag now; false when there is no live target.</summary>
    protected abstract bool TryRead(out bool value);

    protected abstract void Write(bool value);

    protected override void LateUpdate()
    {
        if (!m_IsStopped || !TryRead(out _))
            return;
        Write(m_IsStartValue);
        m_IsStopped = false;
    }
}
