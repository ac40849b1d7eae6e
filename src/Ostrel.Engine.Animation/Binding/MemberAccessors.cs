/*
 * Turns a textual member path into a compiled getter and setter, so reflection is paid for while
 * building and not on every read or write. Find answers from the cache or calls Build, which walks
 * the dotted path from the component and ends in a plain property or field, or hands a last
 * segment with a bracket to Keyed. Failure takes two forms: a null result means no drivable member
 * matched, while an InvalidOperationException carries a more specific reason, which Find turns
 * into its error text.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Ostrel.Engine.Animation;

/// <summary>
/// Compiled getters and setters for member paths of component types ("Intensity", "Color",
/// "SharedMaterial[_BaseColor]"), made once per type and path for the whole process.
/// </summary>
internal static class MemberAccessors
{
    /// <summary>
    /// The requested type is part of the key because it can change the outcome: a path may succeed
    /// with null and fail with a type that differs from the member's. A null value records a known
    /// failure.
    /// </summary>
    static readonly Dictionary<(Type, string, Type?), Accessor?> s_Cache = [];

    /// <summary>A getter and setter of one member path, of <see cref="ValueType"/>.</summary>
    public sealed record Accessor(Type ValueType, Delegate Get, Delegate Set);

    /// <summary>
    /// The accessor of <paramref name="path"/> on <paramref name="componentType"/> whose value type is
    /// <paramref name="valueType"/>, or any curve-drivable type when that is null; null with a reason when
    /// the path names nothing a curve can drive.
    /// </summary>
    public static Accessor? Find(Type componentType, string path, Type? valueType, out string? error)
    {
        error = null;
        if (s_Cache.TryGetValue((componentType, path, valueType), out var cached))
        {
            // The cache holds no message, so the text is made again for a remembered failure.
            if (cached is null)
                error = $"{componentType.Name} has no member \"{path}\" a curve can drive";
            return cached;
        }
        try
        {
            cached = Build(componentType, path, valueType);
        }
        catch (InvalidOperationException e)
        {
            // Returns before the cache is written, so a repeated request builds again and gets the
            // same specific message.
            error = e.Message;
            return null;
        }
        s_Cache[(componentType, path, valueType)] = cached;
        if (cached is null)
            error = $"{componentType.Name} has no member \"{path}\" a curve can drive";
        return cached;
    }

    static Accessor? Build(Type componentType, string path, Type? valueType)
    {
        // The delegates take the base Component, so callers can hold them without knowing the
        // concrete type; the cast inside fails when one is invoked on a component of another type.
        var component = Expression.Parameter(typeof(Component), "component");
        Expression owner = Expression.Convert(component, componentType);
        var segments = path.Split('.');
        for (var i = 0; i < segments.Length - 1; i++)
        {
            owner = Step(owner, segments[i]) ?? throw new InvalidOperationException($"{owner.Type.Name} has no member \"{segments[i]}\"");
            // Reading a struct through a property yields a copy, so assigning to a member of it
            // would not change the owner.
            if (owner.Type.IsValueType)
                throw new InvalidOperationException($"\"{path}\" passes through {segments[i]}, a value; curves reach values only at the end of a path");
        }
        var last = segments[^1];
        var open = last.IndexOf('[', StringComparison.Ordinal);
        // Brackets are recognised only here, in the last segment, and the split on dots comes
        // first, so a key cannot contain a dot.
        if (open >= 0)
            return Keyed(component, owner, last, open, valueType);

        var member = Member(owner.Type, last);
        if (member is null)
            return null;
        var type = member is PropertyInfo property ? property.PropertyType : ((FieldInfo)member).FieldType;
        if (!ValueChannels.IsSupported(type) || (valueType is not null && type != valueType))
            return null;
        // CanWrite is also true for a non-public setter, hence the second test; it must come
        // first, as SetMethod is null without a setter.
        var writable = member is PropertyInfo p ? p.CanWrite && p.SetMethod!.IsPublic : !((FieldInfo)member).IsInitOnly;
        if (!writable)
            throw new InvalidOperationException($"{owner.Type.Name}.{last} cannot be written");
        var access = Expression.MakeMemberAccess(owner, member);
        var value = Expression.Parameter(type, "value");
        var get = Expression.Lambda(typeof(Func<,>).MakeGenericType(typeof(Component), type), access, component).Compile();
        var set = Expression.Lambda(typeof(Action<,>).MakeGenericType(typeof(Component), type), Expression.Assign(access, value), component, value).Compile();
        return new Accessor(type, get, set);
    }

    // "Name[key]": the object Name (or the owner itself when Name is empty) offers GetX(string) and SetX(string, X).
    static Accessor? Keyed(ParameterExpression component, Expression owner, string segment, int open, Type? valueType)
    {
        if (!segment.EndsWith(']'))
            throw new InvalidOperationException($"\"{segment}\" opens a key it does not close");
        var name = segment[..open];
        // For "SharedMaterial[_BaseColor]", open is 14, so the name is "SharedMaterial" and the
        // key "_BaseColor".
        var key = segment[(open + 1)..^1];
        var target = name.Length == 0 ? owner : Step(owner, name) ?? throw new InvalidOperationException($"{owner.Type.Name} has no member \"{name}\"");
        // With no valueType, the first matching pair in reflection's order wins; pass a type to
        // choose between, say, a float pair and a vector pair.
        foreach (var getter in target.Type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            var type = getter.ReturnType;
            if (!getter.Name.StartsWith("Get", StringComparison.Ordinal) || getter.GetParameters() is not [{ ParameterType: var keyType }] || keyType != typeof(string))
                continue;
            if (!ValueChannels.IsSupported(type) || (valueType is not null && type != valueType))
                continue;
            // "GetFloat" looks for "SetFloat" taking a string and the getter's return type; a
            // getter without such a partner is passed over.
            var setter = target.Type.GetMethod("Set" + getter.Name[3..], BindingFlags.Public | BindingFlags.Instance, [typeof(string), type]);
            if (setter is null)
                continue;
            var value = Expression.Parameter(type, "value");
            // The key is baked into both delegates, so they are called just like those of a plain
            // member.
            var keyConstant = Expression.Constant(key);
            var get = Expression.Lambda(typeof(Func<,>).MakeGenericType(typeof(Component), type), Expression.Call(target, getter, keyConstant), component).Compile();
            var set = Expression.Lambda(typeof(Action<,>).MakeGenericType(typeof(Component), type), Expression.Call(target, setter, keyConstant, value), component, value).Compile();
            return new Accessor(type, get, set);
        }
        return null;
    }

    static Expression? Step(Expression owner, string name) =>
        Member(owner.Type, name) is { } member ? Expression.MakeMemberAccess(owner, member) : null;

    /// <summary>
    /// Sees public instance members only, matches case, and prefers a property over a field.
    /// </summary>
    static MemberInfo? Member(Type type, string name) =>
        (MemberInfo?)type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance) ??
        type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
}
