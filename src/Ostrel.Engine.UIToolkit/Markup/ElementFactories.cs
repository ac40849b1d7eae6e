using System.Reflection;

namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// Every element factory of the program by qualified name ("Ostrel.Engine.UIToolkit.Label"): the loaded
/// assemblies that reference the toolkit are scanned on first use, and again when a name is missing, so a
/// library loaded later is found too. A later factory of the same name replaces an earlier one.
/// </summary>
public static class ElementFactories
{
    static readonly Dictionary<string, IElementFactory> s_Factories = new(StringComparer.Ordinal);
    static readonly HashSet<Assembly> s_Scanned = [];

    /// <summary>Registers a factory made in code (for kinds a scan cannot find).</summary>
    public static void Register(IElementFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        s_Factories[Qualified(factory.Namespace, factory.ElementName)] = factory;
    }

    public static IElementFactory? Find(string ns, string name)
    {
        var key = Qualified(ns, name);
        if (s_Factories.TryGetValue(key, out var factory))
            return factory;
        Scan();
        return s_Factories.GetValueOrDefault(key);
    }

    static string Qualified(string ns, string name) => ns.Length == 0 ? name : ns + "." + name;

    static void Scan()
    {
        var toolkit = typeof(ElementFactories).Assembly;
        var toolkitName = toolkit.GetName().Name;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic || !s_Scanned.Add(assembly))
                continue;
            if (assembly != toolkit && !Array.Exists(assembly.GetReferencedAssemblies(), r => r.Name == toolkitName))
                continue;
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = [.. e.Types.OfType<Type>()];
            }
            foreach (var type in types)
            {
                if (type.IsAbstract || type.ContainsGenericParameters || !typeof(IElementFactory).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is null)
                    continue;
                Register((IElementFactory)Activator.CreateInstance(type)!);
            }
        }
    }
}
