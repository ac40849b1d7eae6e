using System.Reflection;

namespace Ostrel.Engine;

/// <summary>
/// A named object of a scene: it always has a transform, carries components, a tag and a physics layer,
/// and is active by itself and in the hierarchy (when every ancestor is active too).
/// </summary>
public sealed class SceneObject : EngineObject
{
    static readonly Dictionary<(Type, string), MethodInfo?> s_MessageTargets = [];

    readonly List<Component> m_Components = [];
    bool m_ActiveSelf = true;
    int m_Layer;

    /// <summary>Cached: active self, not dormant, and the parent (or for a root, the scene) is active.</summary>
    internal bool m_ActiveInHierarchy;

    /// <summary>Templates, and clones while they are built, are dormant: nothing in them wakes.</summary>
    internal bool m_Dormant;

    /// <summary>Creates an active scene object at the root of the scene that receives new objects.</summary>
    public SceneObject(string name = "Scene Object") : this(name, new Transform(), World.SceneForNewObjects, dormant: false)
    {
    }

    internal SceneObject(string name, Transform transform, Scene? scene, bool dormant) : base(name)
    {
        m_Dormant = dormant;
        Transform = transform;
        transform.Attach(this);
        m_Components.Add(transform);
        Scene = scene;
        scene?.AddRoot(this);
        World.RefreshActive(this);
    }

    /// <summary>Creates a scene object whose transform is of a derived kind (for example a UI rect transform).</summary>
    public static SceneObject Create<TTransform>(string name, Transform? parent = null) where TTransform : Transform, new()
    {
        var sceneObject = new SceneObject(name, new TTransform(), parent?.SceneObject.Scene ?? World.SceneForNewObjects, dormant: false);
        if (parent is not null)
            sceneObject.Transform.SetParent(parent, worldPositionStays: false);
        return sceneObject;
    }

    /// <summary>Creates an active scene object under <paramref name="parent"/> with local values at rest.</summary>
    public SceneObject(string name, Transform parent) : this(name)
    {
        Transform.SetParent(parent, worldPositionStays: false);
    }

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to; null for templates.</summary>
    public Scene? Scene { get; private set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => m_Layer;
        set => m_Layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layer must be 0 to 31");
    }

    public bool ActiveSelf => m_ActiveSelf;

    public bool ActiveInHierarchy => m_ActiveInHierarchy;

    public IReadOnlyList<Component> Components => m_Components;

    /// <summary>Activates or deactivates this object; its hierarchy follows unless an ancestor is inactive.</summary>
    public void SetActive(bool active)
    {
        if (m_ActiveSelf == active || IsDestroyed)
            return;
        m_ActiveSelf = active;
        World.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)Add(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"not a component type: {type.Name}");
        return Add((Component)Activator.CreateInstance(type)!);
    }

    Component Add(Component component)
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        if (component is Transform)
            throw new InvalidOperationException("a scene object has exactly one transform");
        component.Attach(this);
        m_Components.Add(component);
        if (m_ActiveInHierarchy)
            World.Wake(component);
        return component;
    }

    internal void AddClonedComponent(Component component)
    {
        component.Attach(this);
        m_Components.Add(component);
    }

    internal void RemoveComponent(Component component) => m_Components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in m_Components)
        {
            if (component is T match && !component.IsDestroyed)
                return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return [.. results];
    }

    /// <summary>Appends this object's components of kind T to <paramref name="results"/> without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in m_Components)
        {
            if (component is T match && !component.IsDestroyed)
                results.Add(match);
        }
    }

    /// <summary>The first component of kind T on this object or its nearest ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.m_ActiveInHierarchy)
                continue;
            if (t.SceneObject.GetComponent<T>() is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The first component of kind T on this object or a descendant, depth first in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !m_ActiveInHierarchy)
            return null;
        if (GetComponent<T>() is { } own)
            return own;
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return [.. results];
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !m_ActiveInHierarchy)
            return;
        GetComponents(results);
        foreach (var child in Transform.Children)
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Calls the method of that name, with no parameter or with one taking <paramref name="argument"/>, on
    /// every component of this object that has one. What a receiver throws is logged; the others still run.
    /// </summary>
    public void SendMessage(string method, object? argument = null)
    {
        foreach (var component in m_Components.ToArray())
        {
            if (component.IsDestroyed)
                continue;
            var target = MessageTarget(component.GetType(), method);
            if (target is null)
                continue;
            try
            {
                target.Invoke(component, target.GetParameters().Length == 0 ? null : [argument]);
            }
            catch (TargetInvocationException e)
            {
                World.LogMomentFailure(e.InnerException ?? e, component, method);
            }
        }
    }

    static MethodInfo? MessageTarget(Type type, string name)
    {
        if (s_MessageTargets.TryGetValue((type, name), out var method))
            return method;
        const BindingFlags k_Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t is not null && method is null; t = t.BaseType)
        {
            method = t.GetMethods(k_Flags | BindingFlags.DeclaredOnly)
                .Where(m => m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethod)
                .OrderBy(m => m.GetParameters().Length)
                .FirstOrDefault();
        }
        s_MessageTargets[(type, name)] = method;
        return method;
    }

    /// <summary>
    /// Finds an active scene object by path across loaded scenes: "/Lighting/Directional Light_Day" names a
    /// root and its descendants; a plain name matches any active object of that name.
    /// </summary>
    public static SceneObject? Find(string path) => SceneManager.FindObject(path);

    /// <summary>The first active object carrying the tag, across loaded scenes.</summary>
    public static SceneObject? FindWithTag(string tag) => SceneManager.FindObject(o => o.Tag == tag);

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
            child.SceneObject.SetSceneRecursive(scene);
    }

    internal void SetActiveSelfSilently(bool active) => m_ActiveSelf = active;
}
