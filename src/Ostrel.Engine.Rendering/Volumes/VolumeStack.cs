namespace Ostrel.Engine.Rendering;

/// <summary>
/// One camera's blended volume values: one component of each kind, reset to its defaults and then blended
/// from the active volumes before the camera renders. Effects read the stack, never a profile.
/// </summary>
public sealed class VolumeStack
{
    readonly Dictionary<Type, (VolumeComponent Value, VolumeComponent Defaults)> m_Components = [];

    /// <summary>The blended component of kind T (its defaults when no volume overrides it).</summary>
    public T GetComponent<T>() where T : VolumeComponent, new() => (T)GetComponent(typeof(T));

    public VolumeComponent GetComponent(Type type)
    {
        if (!m_Components.TryGetValue(type, out var entry))
        {
            if (!typeof(VolumeComponent).IsAssignableFrom(type) || type.IsAbstract)
                throw new ArgumentException($"{type.Name} is not a volume component kind");
            entry = ((VolumeComponent)Activator.CreateInstance(type)!, (VolumeComponent)Activator.CreateInstance(type)!);
            m_Components[type] = entry;
        }
        return entry.Value;
    }

    internal void Reset()
    {
        foreach (var (value, defaults) in m_Components.Values)
            value.CopyFrom(defaults);
    }
}
