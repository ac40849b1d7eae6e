using Ostrel.Engine;

namespace Ostrel.Engine.Tests;

/// <summary>A behaviour that writes every moment it receives, as "name.Moment", into a shared journal.</summary>
public class Probe : Behaviour
{
    public static readonly List<string> Journal = [];

    public Action<Probe>? OnAwakeDo;
    public Action<Probe>? OnUpdateDo;

    protected override void Awake()
    {
        Note("Awake");
        OnAwakeDo?.Invoke(this);
    }

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update()
    {
        Note("Update");
        OnUpdateDo?.Invoke(this);
    }

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    protected override void OnTransformParentChanged() => Note("ParentChanged");

    void Note(string moment) => Journal.Add($"{SceneObject.Name}.{moment}");

    /// <summary>The journal since the last call, then cleared.</summary>
    public static string[] Take()
    {
        var entries = Journal.ToArray();
        Journal.Clear();
        return entries;
    }
}

/// <summary>A behaviour that overrides no moment at all.</summary>
public sealed class Inert : Behaviour
{
}
