using Ostrel.Engine.Animation;
using Ostrel.Engine.Character;

namespace Ostrel.Vesper01;

/// <summary>Holds a camera state while an animator state plays: a request added to the camera-state manager as the state starts and removed as it stops.</summary>
internal sealed class AnimatorCameraState : StateBehaviour
{
    string m_StateName = CameraStateManager.DefaultStateName;
    CameraStatePriority m_Priority = CameraStatePriority.Event;
    bool m_Smooth = true;

    CameraStateRequest? m_Request;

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
    public CameraStateRequest? Request => m_Request;

    public override void OnStateEnter(Animator animator, StateInfo state, int layerIndex)
    {
        m_Request = new CameraStateRequest(m_StateName, null, m_Priority, m_Smooth);
        CameraStateManager.Instance?.AddRequest(m_Request);
    }

    public override void OnStateExit(Animator animator, StateInfo state, int layerIndex)
    {
        if (m_Request is not null)
            CameraStateManager.Instance?.RemoveRequest(m_Request);
    }
}
