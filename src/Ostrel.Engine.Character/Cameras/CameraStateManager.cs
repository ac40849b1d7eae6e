namespace Ostrel.Engine.Character;

/// <summary>
/// The world's camera-state manager: it holds the change requests of scripts, cutscenes and zones and
/// says which one the camera shows — the most recent of the highest priority, or the "Default" state when
/// none is held. Removing the winner hands back to the request below it.
/// </summary>
public sealed class CameraStateManager : EngineSystem
{
    public const string DefaultStateName = "Default";

    readonly List<CameraStateParam> m_Requests = [];

    /// <summary>The running host's manager, added on first use: the one way in to it.</summary>
    public static CameraStateManager? Current => EngineHost.Current?.GetOrAddSystem<CameraStateManager>();

    /// <summary>The requests held, oldest first.</summary>
    public IReadOnlyList<CameraStateParam> Requests => m_Requests;

    /// <summary>The request the camera shows now, or null for the default state.</summary>
    public CameraStateParam? Active
    {
        get
        {
            CameraStateParam? active = null;
            foreach (var request in m_Requests)
            {
                if (active is null || request.Priority >= active.Priority)
                    active = request;
            }
            return active;
        }
    }

    /// <summary>The name of the state the camera shows now.</summary>
    public string ActiveStateName => Active?.StateName ?? DefaultStateName;

    /// <summary>Adds a request, or makes it the most recent when it is already held.</summary>
    public void AddRequest(CameraStateParam request)
    {
        ArgumentNullException.ThrowIfNull(request);
        m_Requests.Remove(request);
        m_Requests.Add(request);
    }

    /// <summary>Removes a request; false when it was not held.</summary>
    public bool RemoveRequest(CameraStateParam request) => request is not null && m_Requests.Remove(request);

    protected override void Shutdown() => m_Requests.Clear();
}
