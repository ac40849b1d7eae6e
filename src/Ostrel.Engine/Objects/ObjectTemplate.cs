namespace Ostrel.Engine;

/// <summary>
/// A hierarchy built once and kept outside every scene; it never wakes. <see cref="Instantiate"/> clones
/// it into the active scene (or under a parent), and only the clone's components come alive.
/// </summary>
public sealed class ObjectTemplate
{
    ObjectTemplate(SceneObject root) => Root = root;

    /// <summary>Builds a template whose root has a plain transform.</summary>
    public ObjectTemplate(string name, Action<SceneObject> build) : this(new SceneObject(name, new Transform(), scene: null, dormant: true)) =>
        build(Root);

    /// <summary>Builds a template whose root transform is of a derived kind (for example a UI rect transform).</summary>
    public static ObjectTemplate WithTransform<TTransform>(string name, Action<SceneObject> build) where TTransform : Transform, new()
    {
        var template = new ObjectTemplate(new SceneObject(name, new TTransform(), scene: null, dormant: true));
        build(template.Root);
        return template;
    }

    /// <summary>The template's own root; edit it only while building.</summary>
    public SceneObject Root { get; }

    public string Name => Root.Name;

    public SceneObject Instantiate(Transform? parent = null) => EngineObject.Instantiate(Root, parent);

    /// <summary>Instantiates and returns the clone's component of kind T on its root.</summary>
    public T Instantiate<T>(Transform? parent = null) where T : class =>
        Instantiate(parent).GetComponent<T>() ?? throw new InvalidOperationException($"template '{Name}' has no {typeof(T).Name} on its root");
}
