using Ostrel.Engine;
using Ostrel.Engine.Character;

namespace Ostrel.Vesper01;

/// <summary>
/// Puts the camera into a named state for the level's event lists: one request of its own, added and
/// removed at the camera-state manager, or held for a time of real time.
/// </summary>
internal sealed class CameraEvents : Component
{
    public const string DefaultStateName = CameraStateManager.DefaultStateName;
    public const CameraStatePriority DefaultPriority = CameraStatePriority.Event;
    public const bool DefaultSmooth = true;

    string m_StateName = DefaultStateName;
    CameraStatePriority m_Priority = DefaultPriority;
    bool m_Smooth = DefaultSmooth;

    [NonSerialized] readonly CameraStateRequest m_Request = new(DefaultStateName, null, DefaultPriority, DefaultSmooth);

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

    /// <summary>The request this component adds and removes.</summary>
    public CameraStateRequest Request => m_Request;

    public void AddState()
    {
        m_Request.StateName = m_StateName;
        m_Request.PointName = null;
        m_Request.Priority = m_Priority;
        m_Request.Smooth = m_Smooth;
        CameraStateManager.Instance?.AddRequest(m_Request);
    }

    public void RemoveState() => CameraStateManager.Instance?.RemoveRequest(m_Request);

    /// <summary>Adds the state now and removes it after <paramref name="duration"/> seconds of real time, paused game or not.</summary>
    public void ChangeState(float duration)
    {
        AddState();
        RemoveAfter(duration).Forget();
    }

    // A request must not outlive the level that made it, or the next one starts in the wrong state.
    protected override void OnDestroy() => RemoveState();

    async Task RemoveAfter(float duration)
    {
        await Frames.Delay(duration, TimeKind.Real);
        RemoveState();
    }
}
