using System.Reflection;

namespace Ostrel.UI.Bindings;

/// <summary>An event: observed by adding a handler, fired by invoking the handlers held in its storage field.</summary>
internal sealed class EventEntry : ReflectionCacheEntry
{
    MethodInvoker? m_Add;
    MethodInvoker? m_Remove;
    MethodInvoker? m_Raise;

    public EventEntry(EventInfo eventInfo)
    {
        EventInfo = eventInfo;
        Invocation = HandlerType.GetMethod("Invoke") ?? throw new ArgumentException($"event {eventInfo.Name} has no handler type");
        Params = Invocation.GetParameters();
        BackField = eventInfo.DeclaringType?.GetField(eventInfo.Name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
    }

    public EventInfo EventInfo { get; }

    /// <summary>The invoke operation of the event's handler type.</summary>
    public MethodInfo Invocation { get; }

    public ParameterInfo[] Params { get; }

    /// <summary>The storage of a field-like event; null for events with their own add and remove.</summary>
    public FieldInfo? BackField { get; }

    Type HandlerType => EventInfo.EventHandlerType!;

    MethodInvoker Add => m_Add ??= MethodInvoker.Create(EventInfo.GetAddMethod(nonPublic: true)!);

    MethodInvoker Remove => m_Remove ??= MethodInvoker.Create(EventInfo.GetRemoveMethod(nonPublic: true)!);

    MethodInvoker Raise => m_Raise ??= MethodInvoker.Create(Invocation);

    public override object? TryObserve(object target, Action<object?[]?> del)
    {
        var handler = ControlEventRelay.Create(HandlerType, del);
        Add.Invoke(target, handler);
        return handler;
    }

    public override void TryUnobserve(object target, object? token)
    {
        if (token is not null)
            Remove.Invoke(target, token);
    }

    public override void Fire(object receiver, object? param)
    {
        if (Params.Length > 1)
            throw new ArgumentException($"event {EventInfo.Name} takes {Params.Length} arguments; a command passes at most one");
        if (BackField is null)
            throw new InvalidOperationException($"event {EventInfo.Name} keeps no handler list that can be raised");
        // An event nobody listens to is raised into the void, as C# code raising it would do.
        if (BackField.GetValue(receiver) is not { } handlers)
            return;
        if (Params.Length == 0)
            Raise.Invoke(handlers);
        else
            Raise.Invoke(handlers, ConvertParam(Params[0].ParameterType, param));
    }
}
