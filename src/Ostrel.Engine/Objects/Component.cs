namespace Ostrel.Engine;

/// <summary>
/// A part of a scene object. Components are added with <see cref="SceneObject.AddComponent{T}"/>; they wake
/// (<see cref="Awake"/>) when their scene object is first active in the hierarchy.
/// </summary>
public abstract class Component : EngineObject
{
    SceneObject? m_SceneObject;

    /// <summary>True once <see cref="Awake"/> has run.</summary>
    internal bool m_Awoken;

    /// <summary>The scene object this component belongs to.</summary>
    public SceneObject SceneObject => m_SceneObject ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => SceneObject.Transform;

    /// <summary>A component's name is its scene object's name.</summary>
    public override string Name
    {
        get => m_SceneObject?.Name ?? base.Name;
        set => SceneObject.Name = value;
    }

    public string Tag => SceneObject.Tag;

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public void SendMessage(string method, object? argument = null) => SceneObject.SendMessage(method, argument);

    /// <summary>Creation moment: once, when the scene object is first active in the hierarchy.</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Destruction moment: once, for a component that woke, when it or its scene object is destroyed.</summary>
    protected virtual void OnDestroy()
    {
    }

    internal void Attach(SceneObject sceneObject) => m_SceneObject = sceneObject;

    internal void InvokeAwake()
    {
        m_Awoken = true;
        try
        {
            Awake();
        }
        catch (Exception e)
        {
            World.LogMomentFailure(e, this, nameof(Awake));
        }
    }

    internal virtual void InvokeOnDestroy()
    {
        try
        {
            OnDestroy();
        }
        catch (Exception e)
        {
            World.LogMomentFailure(e, this, nameof(OnDestroy));
        }
    }

    /// <summary>Copies engine-owned state (not designer fields) from the original when a hierarchy is cloned.</summary>
    internal virtual void CopyEngineState(Component original)
    {
    }

    public override string ToString() => $"{GetType().Name} on '{Name}'";
}
