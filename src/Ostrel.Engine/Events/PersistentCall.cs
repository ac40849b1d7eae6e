using System.Reflection;

namespace Ostrel.Engine;

/// <summary>
/// One designer-configured call: a public method or property setter of a target object (a component or a
/// scene object), named, with at most one fixed argument. The member is found on first use and kept.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    readonly EngineObject? m_Target;
    readonly string m_Member;
    readonly object? m_Argument;

    [NonSerialized] MethodInfo? m_Method;
    [NonSerialized] object?[]? m_Arguments;
    [NonSerialized] bool m_Resolved;

    /// <param name="argument">A string, number, bool, engine object or null; null calls a member without parameters.</param>
    public PersistentCall(EngineObject target, string member, object? argument = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrWhiteSpace(member);
        m_Target = target;
        m_Member = member;
        m_Argument = argument;
    }

    public EngineObject? Target => m_Target;

    public string Member => m_Member;

    public object? Argument => m_Argument;

    /// <summary>Calls the member; false, with the reason, when the target is gone or has no such member.</summary>
    internal bool TryInvoke(out string? problem)
    {
        problem = null;
        if (!EngineObject.Exists(m_Target))
        {
            problem = $"its target for {m_Member} is gone";
            return false;
        }
        if (!m_Resolved)
        {
            m_Method = Resolve(m_Target.GetType(), m_Member, m_Argument);
            m_Arguments = m_Method is null || m_Method.GetParameters().Length == 0 ? null : [m_Argument];
            m_Resolved = true;
        }
        if (m_Method is null)
        {
            problem = $"{m_Target.GetType().Name} '{m_Target.Name}' has no public {m_Member} taking {(m_Argument is null ? "nothing" : m_Argument.GetType().Name)}";
            return false;
        }
        m_Method.Invoke(m_Target, m_Arguments);
        return true;
    }

    static MethodInfo? Resolve(Type type, string member, object? argument)
    {
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (method.Name != member || method.IsGenericMethod)
                continue;
            var parameters = method.GetParameters();
            if (argument is null ? parameters.Length == 0 : parameters.Length == 1 && parameters[0].ParameterType.IsInstanceOfType(argument))
                return method;
        }
        return argument is not null && type.GetProperty(member, BindingFlags.Public | BindingFlags.Instance) is { CanWrite: true } property &&
            property.PropertyType.IsInstanceOfType(argument) && property.SetMethod!.IsPublic
            ? property.SetMethod
            : null;
    }
}
