namespace Ostrel.Engine.Rendering;

/// <summary>The components a volume applies, at most one of each kind.</summary>
public sealed class VolumeProfile(string name = "VolumeProfile") : EngineObject(name)
{
    readonly List<VolumeComponent> m_Components = [];

    public IReadOnlyList<VolumeComponent> Components => m_Components;

    /// <summary>Adds a new component of kind T; with <paramref name="overrides"/> every parameter is overridden.</summary>
    public T Add<T>(bool overrides = false) where T : VolumeComponent, new() => (T)Add(new T(), overrides);

    public VolumeComponent Add(VolumeComponent component, bool overrides = false)
    {
        if (Has(component.GetType()))
            throw new InvalidOperationException($"the profile already has a {component.GetType().Name}");
        component.SetAllOverridesTo(overrides);
        m_Components.Add(component);
        return component;
    }

    public bool Has<T>() where T : VolumeComponent => Has(typeof(T));

    public bool Has(Type type) => TryGet(type, out _);

    public bool TryGet<T>(out T component) where T : VolumeComponent
    {
        var found = TryGet(typeof(T), out var c);
        component = found ? (T)c! : null!;
        return found;
    }

    /// <summary>The component of exactly this kind, or of a kind derived from it.</summary>
    public bool TryGet(Type type, out VolumeComponent? component)
    {
        foreach (var c in m_Components)
        {
            if (type.IsInstanceOfType(c))
            {
                component = c;
                return true;
            }
        }
        component = null;
        return false;
    }

    public bool Remove<T>() where T : VolumeComponent => m_Components.RemoveAll(c => c is T) > 0;
}
