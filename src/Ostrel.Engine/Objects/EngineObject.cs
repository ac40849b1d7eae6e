using System.Diagnostics.CodeAnalysis;

namespace Ostrel.Engine;

/// <summary>
/// Base of everything the engine owns: scene objects, components and assets. Liveness is explicit:
/// a destroyed object stays a valid reference with <see cref="IsDestroyed"/> set.
/// </summary>
public abstract class EngineObject
{
    static int s_NextInstanceId;

    string m_Name;

    protected EngineObject(string name = "")
    {
        InstanceId = ++s_NextInstanceId;
        m_Name = name;
    }

    /// <summary>Unique for the process; never reused.</summary>
    public int InstanceId { get; }

    public virtual string Name
    {
        get => m_Name;
        set => m_Name = value;
    }

    public bool IsDestroyed { get; internal set; }

    /// <summary>False for null and for destroyed objects.</summary>
    public static bool Exists([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>
    /// Destroys a scene object (with its hierarchy) or a component at the end of the current frame stage,
    /// or once <paramref name="delaySeconds"/> of game time have passed.
    /// </summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (Exists(obj))
            World.QueueDestroy(obj, delaySeconds);
    }

    /// <summary>Destroys at once: disable and destroy moments run before this returns.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (Exists(obj))
            World.DestroyNow(obj);
    }

    /// <summary>
    /// Clones a scene object's hierarchy (or the scene object of a component) under <paramref name="parent"/>,
    /// or as a root of the active scene. References inside the original point into the clone; references
    /// outside stay. The clone's components wake only once the whole clone exists.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : EngineObject =>
        ObjectCloner.Instantiate(original, parent, null);

    /// <summary>Clones as <see cref="Instantiate{T}(T, Transform?)"/>, placed at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        where T : EngineObject =>
        ObjectCloner.Instantiate(original, parent, (position, rotation));

    /// <summary>Assets (objects outside every hierarchy) override this to release what they hold when destroyed.</summary>
    protected virtual void OnAssetDestroyed()
    {
    }

    internal void DestroyAsset()
    {
        IsDestroyed = true;
        OnAssetDestroyed();
    }

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
