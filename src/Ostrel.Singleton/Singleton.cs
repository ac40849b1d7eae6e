using Ostrel.Engine;

namespace Ostrel;

/// <summary>
/// Base of components of which the game keeps one registered instance per type. The base only registers
/// and forgets: it never creates an instance. A second live component of the same type stays alive but
/// unregistered. A destroyed component always reads as absent.
/// </summary>
/// <typeparam name="T">The deriving component type itself.</typeparam>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    static T? s_Instance;

    static Singleton() => WorldState.RegisterReset(static () => s_Instance = null);

    /// <summary>The registered live instance, or null. Never creates one.</summary>
    public static T? I => Exists(s_Instance) ? s_Instance : null;

    /// <summary>The registered live instance, or null. Never creates one.</summary>
    public static T? GetInstance() => I;

    /// <summary>True when a live instance is registered.</summary>
    public static bool IsValid() => Exists(s_Instance);

    /// <summary>Destroys the registered component (its scene object stays) and empties the slot.</summary>
    public static void Release()
    {
        var instance = s_Instance;
        s_Instance = null;
        if (Exists(instance))
            Destroy(instance);
    }

    /// <summary>Called once on the registered instance, right after it was registered.</summary>
    protected virtual void Init()
    {
    }

    /// <summary>Called when any component of this type is destroyed, registered or not.</summary>
    protected virtual void OnRelease()
    {
    }

    // Sealed so that a derived type cannot skip the registration; it has Init and OnRelease instead.
    protected sealed override void Awake()
    {
        if (Exists(s_Instance))
            return;
        s_Instance = (T)this;
        Init();
    }

    protected sealed override void OnDestroy()
    {
        if (ReferenceEquals(s_Instance, this))
            s_Instance = null;
        OnRelease();
    }

    protected override void OnApplicationQuit() => s_Instance = null;
}
