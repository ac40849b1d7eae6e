namespace Ostrel.Engine.Character;

/// <summary>A named place in the level that camera-state requests can ask the camera to look at.</summary>
public sealed class CameraPoint : Behaviour
{
    string m_PointName = "";

    [NonSerialized] CameraStateManager? m_Manager;

    /// <summary>The name requests ask for; looked up when they win, so it may change at any time.</summary>
    public string PointName
    {
        get => m_PointName;
        set => m_PointName = value ?? throw new ArgumentNullException(nameof(value));
    }

    protected override void OnEnable()
    {
        m_Manager = CharacterSystems.CameraStates;
        m_Manager?.AddPoint(this);
    }

    protected override void OnDisable() => m_Manager?.RemovePoint(this);
}
