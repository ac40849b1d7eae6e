namespace Ostrel.Engine;

/// <summary>
/// Component kinds named in data files: "Transform", "SceneObject", or the name of a loaded component
/// type (its plain name when that is unique, else its full name). Only component types are ever found.
/// </summary>
public static class ComponentTypes
{
    static readonly Dictionary<string, Type?> s_ByName = new(StringComparer.Ordinal);

    /// <summary>The kind named <paramref name="name"/>; an unknown or ambiguous name raises <see cref="FormatException"/>.</summary>
    public static Type Find(string name)
    {
        if (name == nameof(SceneObject))
            return typeof(SceneObject);
        if (!s_ByName.TryGetValue(name, out var type))
        {
            var matches = AppDomain.CurrentDomain.GetAssemblies()
                .Where(a => !a.IsDynamic)
                .SelectMany(SafeTypes)
                .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && (t.FullName == name || t.Name == name))
                .ToArray();
            var exact = Array.FindAll(matches, t => t.FullName == name);
            type = exact.Length == 1 ? exact[0] : matches.Length == 1 ? matches[0] : null;
            if (matches.Length > 1 && type is null)
                throw new FormatException($"component kind \"{name}\" is ambiguous: give its full name");
            s_ByName[name] = type;
        }
        return type ?? throw new FormatException($"no component kind \"{name}\"");
    }

    /// <summary>The name data files use for <paramref name="type"/>.</summary>
    public static string NameOf(Type type) => type == typeof(SceneObject) || type.Namespace == typeof(Component).Namespace ? type.Name : type.FullName!;

    static IEnumerable<Type> SafeTypes(System.Reflection.Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (System.Reflection.ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t is not null)!;
        }
    }
}
