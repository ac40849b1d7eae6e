namespace Ostrel.Engine.Character;

/// <summary>
/// A request to the <see cref="CameraStateManager"/> to show a named camera state, optionally looking at a
/// named point, with a priority and a smooth blend or a cut. Its owner keeps it and adds and removes the same
/// request; changing its fields while it is added takes effect at the manager's next read.
/// </summary>
public sealed class CameraStateParam
{
    string m_StateName = CameraStateManager.DefaultStateName;

    public string StateName
    {
        get => m_StateName;
        set => m_StateName = string.IsNullOrEmpty(value) ? throw new ArgumentException("a camera state needs a name", nameof(value)) : value;
    }

    /// <summary>The point the state looks at, by name; null for the state's own.</summary>
    public string? PointName { get; set; }

    public CameraStatePriority Priority { get; set; } = CameraStatePriority.Event;

    /// <summary>Blend into the state (true) or cut to it.</summary>
    public bool Smooth { get; set; } = true;

    public override string ToString() => $"{m_StateName} ({Priority}{(Smooth ? ", smooth" : ", cut")})";
}
