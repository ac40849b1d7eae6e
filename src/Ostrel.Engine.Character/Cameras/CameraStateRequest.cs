namespace Ostrel.Engine.Character;

/// <summary>
/// A wish for the camera: a state by name, optionally a named point to look at (a <see cref="CameraPoint"/>), a
/// priority, and whether the camera glides there or cuts. One request is added and removed as often as its owner
/// likes; adding it again makes it the most recent.
/// </summary>
public sealed class CameraStateRequest
{
    string m_StateName = CameraStateManager.DefaultStateName;

    public CameraStateRequest()
    {
    }

    public CameraStateRequest(string stateName, string? pointName = null, CameraStatePriority priority = CameraStatePriority.Event, bool smooth = true)
    {
        StateName = stateName;
        PointName = pointName;
        Priority = priority;
        Smooth = smooth;
    }

    public string StateName
    {
        get => m_StateName;
        set => m_StateName = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The point to look at instead of the character; null or empty for none.</summary>
    public string? PointName { get; set; }

    public CameraStatePriority Priority { get; set; } = CameraStatePriority.Event;

    public bool Smooth { get; set; } = true;

    /// <summary>When it was last added (later wins among equals).</summary>
    internal long Order { get; set; }
}
