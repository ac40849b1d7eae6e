namespace Ostrel.Engine;

/// <summary>
/// The live instance of a component type that others reach through a static (the screen cover, the in-game
/// controller, the player, the input settings). The rule for every such type: it keeps one slot in a static
/// field, claims it when the component wakes and releases it when that component is destroyed; a destroyed
/// component reads as absent, and each new world starts with the slot empty. Whether a later component takes
/// the slot over (<see cref="Claim"/>) or the first one keeps it (<see cref="ClaimIfEmpty"/>) is the type's
/// choice, made where it claims.
/// </summary>
public sealed class InstanceSlot<T> where T : Component
{
    T? m_Instance;

    /// <summary>Make one per type, in a static field: the slot registers its reset with the world.</summary>
    public InstanceSlot() => WorldState.RegisterReset(() => m_Instance = null);

    /// <summary>The live instance, or null.</summary>
    public T? Instance => EngineObject.Exists(m_Instance) ? m_Instance : null;

    /// <summary>Makes <paramref name="component"/> the instance; a later component takes over from an earlier one.</summary>
    public void Claim(T component) => m_Instance = component;

    /// <summary>Makes <paramref name="component"/> the instance unless a live one already holds the slot.</summary>
    public void ClaimIfEmpty(T component)
    {
        if (!EngineObject.Exists(m_Instance))
            m_Instance = component;
    }

    /// <summary>Empties the slot if <paramref name="component"/> holds it.</summary>
    public void Release(T component)
    {
        if (ReferenceEquals(m_Instance, component))
            m_Instance = null;
    }
}
