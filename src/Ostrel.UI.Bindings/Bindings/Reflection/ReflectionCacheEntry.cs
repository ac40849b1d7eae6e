using System.Globalization;
using System.Reflection;
using Ostrel.Engine;

namespace Ostrel.UI.Bindings;

/// <summary>How a binding reads, writes, observes or fires one member of a type.</summary>
internal abstract class ReflectionCacheEntry
{
    /// <summary>The entry for one member by its kind; null for constructors, nested types and the like.</summary>
    public static ReflectionCacheEntry? Create(MemberInfo member) => member switch
    {
        MethodInfo method => new MethodEntry(method),
        PropertyInfo property => new PropertyEntry(property),
        FieldInfo field => new FieldEntry(field),
        EventInfo @event => new EventEntry(@event),
        _ => null,
    };

    /// <summary>Makes <paramref name="del"/> run when the member fires on <paramref name="target"/>; returns the token to undo it.</summary>
    public virtual object? TryObserve(object target, Action<object?[]?> del) => null;

    public virtual void TryUnobserve(object target, object? token)
    {
    }

    public virtual object? GetValue(object target) => throw NotImplemented();

    public virtual void SetValue(object target, object? value) => throw NotImplemented();

    /// <summary>True for members a value can be written into (methods, properties, fields).</summary>
    public virtual bool IsAppliable => false;

    public virtual void Fire(object receiver, object? param) => Log.Warning("not implemented: " + GetType().FullName);

    /// <summary>The value as <paramref name="destType"/>: unchanged when it already fits, else converted (invariant culture).</summary>
    protected static object? TryConvertTo(Type destType, object? value) =>
        value is null || destType.IsInstanceOfType(value)
            ? value
            : Convert.ChangeType(value, destType, CultureInfo.InvariantCulture);

    /// <summary>
    /// A command parameter as <paramref name="paramType"/>; binding texts carry text, so a text names an
    /// enumeration member (ignoring case) or is converted like any other value.
    /// </summary>
    protected static object? ConvertParam(Type paramType, object? value)
    {
        if (value is not null && paramType.IsInstanceOfType(value))
            return value;
        if (paramType.IsEnum && value is string text)
            return Enum.Parse(paramType, text, ignoreCase: true);
        return Convert.ChangeType(value, paramType, CultureInfo.InvariantCulture);
    }

    NotImplementedException NotImplemented() => new("not implemented: " + GetType().FullName);
}
