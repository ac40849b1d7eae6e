/*
 * Serves a property in two roles. As a value it goes through getter and setter invokers, made on
 * first use. As a listener list, its current object is read and the callback is passed to that
 * object's add or remove method, found through ReflectionCache.
 */
using System.Reflection;

namespace Ostrel.UI.Bindings;

/// <summary>A property: read and written as a value, or observed as a listener list ("AddListener"/"RemoveListener").</summary>
internal sealed class PropertyEntry(PropertyInfo property) : ReflectionCacheEntry
{
    MethodInvoker? m_Getter;
    MethodInvoker? m_Setter;

    public PropertyInfo PropertyInfo { get; } = property;

    /// <summary>
    /// A missing accessor raises an error only when used, so a read-only property can still be
    /// entered, read and observed.
    /// </summary>
    MethodInvoker Getter => m_Getter ??= MethodInvoker.Create(
        PropertyInfo.GetGetMethod(nonPublic: true) ?? throw new InvalidOperationException($"property {PropertyInfo.Name} cannot be read"));

    MethodInvoker Setter => m_Setter ??= MethodInvoker.Create(
        PropertyInfo.GetSetMethod(nonPublic: true) ?? throw new InvalidOperationException($"property {PropertyInfo.Name} cannot be written"));

    public override bool IsAppliable => true;

    public override object? GetValue(object target) => Getter.Invoke(target);

    public override void SetValue(object target, object? value) => Setter.Invoke(target, TryConvertTo(PropertyInfo.PropertyType, value));

    public override object? TryObserve(object target, Action<object?[]?> del)
    {
        var listeners = ListenerList(target);
        var add = ListenerMethod("AddListener");
        if (add.Params.Length == 0)
            throw new InvalidOperationException($"{PropertyInfo.PropertyType} AddListener takes no callback");
        // The relay takes the shape of the listener's parameter: for AddListener(Action<int>), a
        // raised 5 reaches del as the array [5].
        var callback = ControlEventRelay.Create(add.Params[0].ParameterType, del);
        add.SetValue(listeners, callback);
        return callback;
    }

    /// <summary>
    /// The token must be the delegate TryObserve returned; the list is read from the property
    /// again.
    /// </summary>
    public override void TryUnobserve(object target, object? token)
    {
        if (token is not null)
            ListenerMethod("RemoveListener").SetValue(ListenerList(target), token);
    }

    object ListenerList(object target) =>
        GetValue(target) ?? throw new InvalidOperationException($"property {PropertyInfo.Name} holds no listener list");

    /// <summary>
    /// Looks on the declared property type, not the list's runtime type; an unknown name yields
    /// EmptyEntry, which the cast turns into null and so into the error.
    /// </summary>
    MethodEntry ListenerMethod(string name) =>
        ReflectionCache.Get(PropertyInfo.PropertyType)[name] as MethodEntry
        ?? throw new InvalidOperationException($"{PropertyInfo.PropertyType} has no {name} method");
}
