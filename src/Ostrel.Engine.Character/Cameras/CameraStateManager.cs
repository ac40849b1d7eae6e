namespace Ostrel.Engine.Character;

/// <summary>
/// The camera states of one world and the requests for them. Of the requests added and not removed, the one of the
/// highest priority wins, and among those of that priority the most recently added; removing the winner gives the
/// camera back to the one below. Without requests the camera holds "Default". In the animation stage, after the
/// characters have moved, it moves every enabled <see cref="ThirdPersonCamera"/>.
/// </summary>
public sealed class CameraStateManager : EngineSystem
{
    public const string DefaultStateName = "Default";

    readonly Dictionary<string, CameraState> m_States = new(StringComparer.Ordinal);
    readonly CameraState m_BuiltInDefault = new(DefaultStateName);
    readonly List<CameraStateRequest> m_Requests = [];
    readonly List<CameraPoint> m_Points = [];
    readonly List<ThirdPersonCamera?> m_Cameras = [];
    readonly HashSet<string> m_UnknownStates = new(StringComparer.Ordinal);
    CameraStateRequest? m_Active;
    long m_NextOrder;
    bool m_HasGaps;

    /// <summary>The running world's manager, or null without a running host.</summary>
    public static CameraStateManager? Instance => CharacterSystems.CameraStates;

    /// <summary>The request that holds the camera, or null when it holds "Default".</summary>
    public CameraStateRequest? ActiveRequest => m_Active;

    /// <summary>The state the camera is asked to show now.</summary>
    public CameraState ActiveState => Resolve(m_Active?.StateName ?? DefaultStateName);

    /// <summary>The point the winning request asks to look at, or null.</summary>
    public Transform? ActivePoint => m_Active?.PointName is { Length: > 0 } name ? FindPoint(name) : null;

    /// <summary>Requests added and not removed, in the order they were added.</summary>
    public IReadOnlyList<CameraStateRequest> Requests => m_Requests;

    /// <summary>Grows each time the winner changes (or is added again); cameras start a change when they see it grow.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the latest change glides (the smooth flag of the request that came or went).</summary>
    public bool ChangeIsSmooth { get; private set; } = true;

    /// <summary>Adds a state, or replaces the one of the same name ("Default" included).</summary>
    public void AddState(CameraState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        m_States[state.Name] = state;
        m_UnknownStates.Remove(state.Name);
    }

    /// <summary>The state of that name, or null.</summary>
    public CameraState? GetState(string name) =>
        m_States.GetValueOrDefault(name) ?? (name == DefaultStateName ? m_BuiltInDefault : null);

    /// <summary>Adds the request, or makes it the most recent if it is already in.</summary>
    public void AddRequest(CameraStateRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        m_Requests.Remove(request);
        request.Order = ++m_NextOrder;
        m_Requests.Add(request);
        var winner = Winner();
        if (ReferenceEquals(winner, request) || !ReferenceEquals(winner, m_Active))
            Change(winner, request.Smooth);
    }

    /// <summary>Removes the request; nothing happens when it is not in.</summary>
    public void RemoveRequest(CameraStateRequest request)
    {
        if (request is null || !m_Requests.Remove(request))
            return;
        if (ReferenceEquals(request, m_Active))
            Change(Winner(), request.Smooth);
    }

    internal void AddPoint(CameraPoint point)
    {
        if (!m_Points.Contains(point))
            m_Points.Add(point);
    }

    internal void RemovePoint(CameraPoint point) => m_Points.Remove(point);

    internal void AddCamera(ThirdPersonCamera camera)
    {
        if (!m_Cameras.Contains(camera))
            m_Cameras.Add(camera);
    }

    internal void RemoveCamera(ThirdPersonCamera camera)
    {
        var index = m_Cameras.IndexOf(camera);
        if (index < 0)
            return;
        m_Cameras[index] = null;
        m_HasGaps = true;
    }

    protected override void Animate()
    {
        var deltaTime = Time.DeltaTime;
        var count = m_Cameras.Count;
        for (var i = 0; i < count; i++)
        {
            if (m_Cameras[i] is not { } camera)
                continue;
            try
            {
                camera.Follow(deltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"camera '{camera.Name}' failed to follow", camera);
            }
        }
        if (m_HasGaps)
        {
            m_Cameras.RemoveAll(static c => c is null);
            m_HasGaps = false;
        }
    }

    protected override void Shutdown()
    {
        m_Requests.Clear();
        m_Points.Clear();
        m_Cameras.Clear();
        m_States.Clear();
    }

    CameraStateRequest? Winner()
    {
        CameraStateRequest? best = null;
        foreach (var request in m_Requests)
        {
            if (best is null || request.Priority > best.Priority || (request.Priority == best.Priority && request.Order > best.Order))
                best = request;
        }
        return best;
    }

    void Change(CameraStateRequest? winner, bool smooth)
    {
        m_Active = winner;
        ChangeIsSmooth = smooth;
        Version++;
    }

    CameraState Resolve(string name)
    {
        if (GetState(name) is { } state)
            return state;
        if (m_UnknownStates.Add(name))
            Log.Warning($"Camera state \"{name}\" is not defined: the camera keeps \"{DefaultStateName}\"");
        return GetState(DefaultStateName)!;
    }

    Transform? FindPoint(string name)
    {
        foreach (var point in m_Points)
        {
            if (point.PointName == name)
                return point.Transform;
        }
        return null;
    }
}
