using System.Reflection;
using Ostrel.Engine;

namespace Ostrel.UI.Bindings;

/// <summary>The converters by name, found once by scanning the loaded assemblies for <see cref="ValueConverterAttribute"/>.</summary>
internal static class ValueConverterCollection
{
    static Dictionary<string, IValueConverter>? s_Types;

    /// <summary>Name to shared converter; filled on first use.</summary>
    public static IReadOnlyDictionary<string, IValueConverter> Types => s_Types ??= Collect(LoadedTypes());

    public static IValueConverter Get(string name) =>
        Types.TryGetValue(name, out var converter) ? converter : throw new KeyNotFoundException("converter not registered: " + name);

    /// <summary>One instance per marked type, in visiting order: a later type of the same name replaces an earlier one.</summary>
    internal static Dictionary<string, IValueConverter> Collect(IEnumerable<Type> types)
    {
        var converters = new Dictionary<string, IValueConverter>(StringComparer.Ordinal);
        foreach (var type in types)
        {
            if (type.GetCustomAttribute<ValueConverterAttribute>(inherit: false) is not { } attribute)
                continue;
            if (!typeof(IValueConverter).IsAssignableFrom(type) || type.IsAbstract || type.ContainsGenericParameters)
            {
                Log.Warning($"value converter '{attribute.Name}' skipped: {type} is not a concrete IValueConverter");
                continue;
            }
            try
            {
                converters[attribute.Name] = (IValueConverter)Activator.CreateInstance(type, nonPublic: true)!;
            }
            catch (Exception error) when (error is MissingMethodException or TargetInvocationException)
            {
                Log.Warning($"value converter '{attribute.Name}' skipped: {type} could not be created\n{error}");
            }
        }
        return converters;
    }

    // Assemblies in load order, types in each assembly's own order. Only an assembly that references this
    // library can declare a converter, which spares scanning the whole framework.
    static IEnumerable<Type> LoadedTypes()
    {
        var self = typeof(ValueConverterCollection).Assembly;
        var selfName = self.GetName().Name;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
                continue;
            if (assembly != self && !assembly.GetReferencedAssemblies().Any(reference => reference.Name == selfName))
                continue;
            Type?[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException error)
            {
                Log.Warning($"value converters: some types of {assembly.GetName().Name} could not be loaded\n{error.LoaderExceptions.FirstOrDefault()}");
                types = error.Types;
            }
            foreach (var type in types)
            {
                if (type is not null)
                    yield return type;
            }
        }
    }
}
