using Ostrel.Engine.Animation;
using Ostrel.Engine.Character;

namespace Ostrel.Vesper01;

/// <summary>Holds a camera state while an animator state plays: a request added to the camera-state manager as the state starts and removed as it stops.</summary>
internal sealed class AnimatorCameraState : StateBehaviour
{
    string m_StateName = CameraStateManager.DefaultStateName;
    CameraStatePriority m_Priority = CameraStatePriority.Event;
    bool m_Smooth = true;

    CameraStateParam? m_StateParam;

    public string StateName
    {
        get => m_StateName;
        set => m_StateName = string.IsNullOrEmpty(value) ? throw new ArgumentException("a camera state needs a name", nameof(value)) : value;
    }

    public CameraStatePriority Priority
    {
        get => m_Priority;
        set => m_Priority = value;
    }

    public bool Smooth
    {
        get => m_Smooth;
        set => m_Smooth = value;
    }

    /// <summary>The request made as the state started; null before.</summary>
    public CameraStateParam? StateParam => m_StateParam;

    public override void OnStateEnter(Animator animator, StateInfo state, int layerIndex)
    {
        m_StateParam = new CameraStateParam { StateName = m_StateName, PointName = null, Priority = m_Priority, Smooth = m_Smooth };
        CameraStateManager.Current?.AddRequest(m_StateParam);
    }

    public override void OnStateExit(Animator animator, StateInfo state, int layerIndex)
    {
        if (m_StateParam is not null)
            CameraStateManager.Current?.RemoveRequest(m_StateParam);
    }
}
