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

    [NonSerialized] readonly CameraStateParam m_CameraStateParam = new() { StateName = DefaultStateName, Priority = DefaultPriority, Smooth = DefaultSmooth };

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
    public CameraStateParam Request => m_CameraStateParam;

    public void AddState()
    {
        m_CameraStateParam.StateName = m_StateName;
        m_CameraStateParam.PointName = null;
        m_CameraStateParam.Priority = m_Priority;
        m_CameraStateParam.Smooth = m_Smooth;
        CameraStateManager.Current?.AddRequest(m_CameraStateParam);
    }

    public void RemoveState() => CameraStateManager.Current?.RemoveRequest(m_CameraStateParam);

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
