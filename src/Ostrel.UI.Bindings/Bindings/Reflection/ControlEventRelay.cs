namespace Ostrel.UI.Bindings;

/// <summary>
/// Turns a typed callback (an event handler or a listener) into a call of the binding's untyped callback
/// with the arguments in a new array; a callback without parameters passes null, not an empty array.
/// </summary>
internal sealed class ControlEventRelay(Action<object?[]?> del)
{
    const int k_MaxParameters = 4;

    public void Invoke() => del(null);

    /// <summary>A delegate of <paramref name="callbackType"/> (0 to 4 parameters) that relays to <paramref name="del"/>.</summary>
    public static Delegate Create(Type callbackType, Action<object?[]?> del)
    {
        var invoke = callbackType.GetMethod("Invoke");
        if (!typeof(Delegate).IsAssignableFrom(callbackType) || invoke is null)
            throw new ArgumentException($"{callbackType} is not a callback type");
        var parameters = invoke.GetParameters();
        var relayType = parameters.Length switch
        {
            0 => typeof(ControlEventRelay),
            1 => typeof(ControlEventRelay<>),
            2 => typeof(ControlEventRelay<,>),
            3 => typeof(ControlEventRelay<,,>),
            k_MaxParameters => typeof(ControlEventRelay<,,,>),
            _ => throw new ArgumentException($"{callbackType} takes {parameters.Length} parameters; at most {k_MaxParameters} can be observed"),
        };
        if (parameters.Length > 0)
            relayType = relayType.MakeGenericType([.. parameters.Select(p => p.ParameterType)]);
        var relay = Activator.CreateInstance(relayType, del)!;
        return Delegate.CreateDelegate(callbackType, relay, relayType.GetMethod(nameof(Invoke))!);
    }
}

internal sealed class ControlEventRelay<T1>(Action<object?[]?> del)
{
    public void Invoke(T1 a1) => del([a1]);
}

internal sealed class ControlEventRelay<T1, T2>(Action<object?[]?> del)
{
    public void Invoke(T1 a1, T2 a2) => del([a1, a2]);
}

internal sealed class ControlEventRelay<T1, T2, T3>(Action<object?[]?> del)
{
    public void Invoke(T1 a1, T2 a2, T3 a3) => del([a1, a2, a3]);
}

internal sealed class ControlEventRelay<T1, T2, T3, T4>(Action<object?[]?> del)
{
    public void Invoke(T1 a1, T2 a2, T3 a3, T4 a4) => del([a1, a2, a3, a4]);
}
