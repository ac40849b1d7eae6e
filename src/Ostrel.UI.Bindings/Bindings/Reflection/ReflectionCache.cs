using System.Reflection;

namespace Ostrel.UI.Bindings;

/// <summary>
/// The members of one type by exact name, built once per type and kept for the life of the program,
/// so that a binding reaches a member with two dictionary look-ups (type, then name).
/// </summary>
internal sealed class ReflectionCache
{
    const BindingFlags k_DeclaredInstanceMembers =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Unsynchronised on purpose: bindings live on the UI thread only.
    static readonly Dictionary<Type, ReflectionCache> s_Cache = [];

    readonly Dictionary<string, ReflectionCacheEntry> m_Members = new(StringComparer.Ordinal);

    ReflectionCache(Type type)
    {
        Type = type;
        EmptyEntry = new EmptyEntry();
        Collect(type);
    }

    public Type Type { get; }

    /// <summary>Returned for every name this type does not hold.</summary>
    public EmptyEntry EmptyEntry { get; }

    public static ReflectionCache Get(Type type)
    {
        if (!s_Cache.TryGetValue(type, out var cache))
        {
            cache = new ReflectionCache(type);
            s_Cache.Add(type, cache);
        }
        return cache;
    }

    public ReflectionCacheEntry this[string? name] =>
        name is not null && m_Members.TryGetValue(name, out var entry) ? entry : EmptyEntry;

    // Base first, so a derived member replaces a base one; events after the other members of the same type,
    // so an event replaces the storage field of the same name that the compiler declares with it.
    void Collect(Type type)
    {
        if (type.BaseType is { } baseType)
            Collect(baseType);
        var members = type.GetMembers(k_DeclaredInstanceMembers);
        foreach (var member in members)
        {
            if (member is not EventInfo && ReflectionCacheEntry.Create(member) is { } entry)
                m_Members[member.Name] = entry;
        }
        foreach (var member in members)
        {
            if (member is EventInfo && ReflectionCacheEntry.Create(member) is { } entry)
                m_Members[member.Name] = entry;
        }
    }
}
