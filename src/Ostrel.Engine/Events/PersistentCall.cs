using System.Reflection;

namespace Ostrel.Engine;

/// <summary>
/// One designer-configured call: a target object (a component, or a scene object with the kind of its
/// component to call), a public void method or property setter of it by name, and at most one argument —
/// a fixed value (string, number, bool, engine object or asset) or the argument the event is invoked with.
/// The receiver and member are found on first use and kept as a delegate, so calling again allocates nothing.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    static readonly MethodInfo s_BindFixed = typeof(PersistentCall).GetMethod(nameof(BindFixed), BindingFlags.NonPublic | BindingFlags.Static)!;
    static readonly MethodInfo s_BindDynamic = typeof(PersistentCall).GetMethod(nameof(BindDynamic), BindingFlags.NonPublic | BindingFlags.Static)!;

    readonly EngineObject? m_Target;
    readonly string m_TargetPath;
    readonly string m_ComponentType;
    readonly string m_Member;
    readonly object? m_Argument;
    readonly bool m_UsesEventArgument;

    [NonSerialized] EngineObject? m_Receiver;
    [NonSerialized] Action? m_Call;
    [NonSerialized] Action<object?>? m_DynamicCall;
    [NonSerialized] string? m_Unresolvable;
    [NonSerialized] bool m_Resolved;

    /// <param name="target">The component to call, or the scene object whose <paramref name="componentType"/> component is called.</param>
    /// <param name="componentType">The kind of component on the target's scene object to call, by its data-file name; empty calls the target itself.</param>
    /// <param name="argument">A string, number, bool, engine object, asset or null; null calls a member without parameters.</param>
    /// <param name="usesEventArgument">Pass the argument the event list is invoked with instead of a fixed one.</param>
    public PersistentCall(EngineObject target, string member, object? argument = null, string componentType = "", bool usesEventArgument = false)
        : this(target ?? throw new ArgumentNullException(nameof(target)), "", member, argument, componentType, usesEventArgument)
    {
    }

    /// <summary>A call read from data whose target path found nothing: it is kept, and warned about when invoked.</summary>
    internal PersistentCall(EngineObject? target, string targetPath, string member, object? argument, string componentType, bool usesEventArgument)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(member);
        if (usesEventArgument && argument is not null)
            throw new ArgumentException("a call takes either the event's argument or a fixed one", nameof(argument));
        m_Target = target;
        m_TargetPath = targetPath ?? "";
        m_ComponentType = componentType ?? "";
        m_Member = member;
        m_Argument = argument;
        m_UsesEventArgument = usesEventArgument;
    }

    public EngineObject? Target => m_Target;

    /// <summary>The kind of component called on the target's scene object; empty for the target itself.</summary>
    public string ComponentType => m_ComponentType;

    public string Member => m_Member;

    public object? Argument => m_Argument;

    public bool UsesEventArgument => m_UsesEventArgument;

    /// <summary>Calls the member; false, with the reason, when the target is gone or has no such member.</summary>
    internal bool TryInvoke(object? eventArgument, Type? eventArgumentType, out string? problem)
    {
        problem = null;
        if (!EngineObject.Exists(m_Target))
        {
            problem = m_Target is null && m_TargetPath.Length > 0 ? $"its target \"{m_TargetPath}\" for {m_Member} does not exist" : $"its target for {m_Member} is gone";
            return false;
        }
        if (!m_Resolved)
        {
            m_Resolved = true;
            try
            {
                m_Unresolvable = Resolve(eventArgumentType);
            }
            catch (Exception e) when (e is ArgumentException or MemberAccessException or TargetInvocationException)
            {
                m_Unresolvable = $"{m_Member} cannot be called: {e.Message}";
            }
        }
        if (m_Unresolvable is not null)
        {
            problem = m_Unresolvable;
            return false;
        }
        if (!EngineObject.Exists(m_Receiver))
        {
            problem = $"the {m_ComponentType} of its target for {m_Member} is gone";
            return false;
        }
        if (m_DynamicCall is not null)
            m_DynamicCall(eventArgument);
        else
            m_Call!();
        return true;
    }

    string? Resolve(Type? eventArgumentType)
    {
        m_Receiver = m_Target;
        if (m_ComponentType.Length > 0)
        {
            Type kind;
            try
            {
                kind = ComponentTypes.Find(m_ComponentType);
            }
            catch (FormatException e)
            {
                return e.Message;
            }
            var owner = m_Target switch
            {
                SceneObject sceneObject => sceneObject,
                Component component => component.SceneObject,
                _ => null,
            };
            m_Receiver = kind == typeof(SceneObject) ? owner : owner?.Components.FirstOrDefault(c => !c.IsDestroyed && kind.IsInstanceOfType(c));
            if (m_Receiver is null)
                return $"'{m_Target!.Name}' has no {m_ComponentType} for {m_Member}";
        }
        var type = m_Receiver!.GetType();
        if (m_UsesEventArgument)
        {
            if (eventArgumentType is null)
                return $"{m_Member} wants the event's argument, but the list passes none";
            if (FindMethod(type, eventArgumentType) is not { } taking)
                return $"{type.Name} '{m_Receiver.Name}' has no public void {m_Member} taking a {eventArgumentType.Name}";
            m_DynamicCall = (Action<object?>)s_BindDynamic.MakeGenericMethod(eventArgumentType).Invoke(null, [taking.CreateDelegate(typeof(Action<>).MakeGenericType(eventArgumentType), m_Receiver)])!;
            return null;
        }
        if (m_Argument is null)
        {
            if (FindMethod(type, null) is not { } method)
                return $"{type.Name} '{m_Receiver.Name}' has no public void {m_Member} taking nothing";
            m_Call = method.CreateDelegate<Action>(m_Receiver);
            return null;
        }
        if (FindMethod(type, m_Argument.GetType()) is not { } setter || !TryConvert(m_Argument, setter.GetParameters()[0].ParameterType, out var value))
            return $"{type.Name} '{m_Receiver.Name}' has no public void {m_Member} taking a {m_Argument.GetType().Name}";
        var parameter = setter.GetParameters()[0].ParameterType;
        var action = setter.CreateDelegate(typeof(Action<>).MakeGenericType(parameter), m_Receiver);
        m_Call = (Action)s_BindFixed.MakeGenericMethod(parameter).Invoke(null, [action, value])!;
        return null;
    }

    /// <summary>A public void method of the member's name taking nothing or one <paramref name="argument"/>, else a property setter.</summary>
    MethodInfo? FindMethod(Type type, Type? argument)
    {
        MethodInfo? converted = null;
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (method.Name != m_Member || method.IsGenericMethod || method.ReturnType != typeof(void))
                continue;
            var parameters = method.GetParameters();
            if (argument is null)
            {
                if (parameters.Length == 0)
                    return method;
                continue;
            }
            if (parameters.Length != 1)
                continue;
            if (parameters[0].ParameterType.IsAssignableFrom(argument))
                return method;
            if (IsNumber(argument) && IsNumber(parameters[0].ParameterType))
                converted ??= method;
        }
        if (converted is not null || argument is null)
            return converted;
        var property = type.GetProperty(m_Member, BindingFlags.Public | BindingFlags.Instance);
        return property?.SetMethod is { IsPublic: true } set &&
            (property.PropertyType.IsAssignableFrom(argument) || (IsNumber(argument) && IsNumber(property.PropertyType)))
            ? set
            : null;
    }

    static bool IsNumber(Type type) => type == typeof(float) || type == typeof(int) || type == typeof(double);

    /// <summary>The argument as the parameter's type: numbers convert between float, int and double, but never lose a fraction to an int.</summary>
    static bool TryConvert(object argument, Type parameter, out object? value)
    {
        value = argument;
        if (parameter.IsInstanceOfType(argument))
            return true;
        var number = Convert.ToDouble(argument, System.Globalization.CultureInfo.InvariantCulture);
        if (parameter == typeof(int))
        {
            if (number != Math.Floor(number) || number is < int.MinValue or > int.MaxValue)
                return false;
            value = (int)number;
        }
        else
        {
            value = parameter == typeof(float) ? (object)(float)number : number;
        }
        return true;
    }

    static Action BindFixed<T>(Action<T> action, T value) => () => action(value);

    static Action<object?> BindDynamic<T>(Action<T> action) => value => action((T)value!);
}
