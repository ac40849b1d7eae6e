using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Timeline;

namespace Ostrel.Vesper01;

/// <summary>
/// Lets an animator's root motion move its object only while a control clip runs: it takes the animator's
/// move moment over, and outside the clip leaves the object where it is (the character's controller moves it).
/// </summary>
internal sealed class ApplyRootMotion : Behaviour, ITimeControl, IAnimatorMoveHandler
{
    Animator? m_Animator;

    [NonSerialized] bool m_IsStarted;

    public Animator? Animator
    {
        get => m_Animator;
        set => m_Animator = value;
    }

    public bool IsStarted => m_IsStarted;

    public void OnControlTimeStart() => m_IsStarted = true;

    public void SetTime(double time)
    {
    }

    public void OnControlTimeStop() => m_IsStarted = false;

    public void OnAnimatorMove(Animator animator)
    {
        if (m_IsStarted && Exists(m_Animator))
            Transform.SetPositionAndRotation(m_Animator.RootPosition, m_Animator.RootRotation);
    }
}
