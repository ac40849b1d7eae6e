/*
 * Calls methods named by animation events on the animated object's components. Deliver looks the
 * name up in this animator's receiver cache; on a miss, Find asks Method for a fitting method on
 * each component and Call binds it as a delegate. The reflection results are shared by all
 * dispatchers, while the bound receivers belong to one. A receiver that throws is logged and the
 * rest are still called.
 */
using System.Reflection;

namespace Ostrel.Engine.Animation;

/// <summary>
/// Delivers animation events by method name to the components of the animated object. Receivers are
/// found once per method name and kept as delegates until the object's components change, so an event
/// costs a dictionary look-up and the calls.
/// </summary>
internal sealed class EventDispatcher(Animator animator)
{
    /// <summary>
    /// Misses are stored too, as null, so a type without the method is searched only once per name.
    /// </summary>
    static readonly Dictionary<(Type, string), MethodInfo?> s_Methods = [];

    readonly Dictionary<string, Receiver[]> m_Receivers = new(StringComparer.Ordinal);
    readonly HashSet<string> m_Unheard = new(StringComparer.Ordinal);
    int m_ComponentCount = -1;

    readonly record struct Receiver(Component Component, Action<AnimationEvent> Call);

    public void Deliver(AnimationEvent animationEvent, AnimationClip clip)
    {
        var components = animator.SceneObject.Components;
        // The count starts at −1, so the first delivery always comes through here.
        if (components.Count != m_ComponentCount)
        {
            m_Receivers.Clear();
            m_ComponentCount = components.Count;
        }
        if (!m_Receivers.TryGetValue(animationEvent.MethodName, out var receivers))
        {
            receivers = Find(components, animationEvent.MethodName);
            m_Receivers[animationEvent.MethodName] = receivers;
        }
        if (receivers.Length == 0)
        {
            // An empty result is cached like any other, and the warning is given once per method
            // name for this animator.
            if (m_Unheard.Add(animationEvent.MethodName))
                Log.Warning($"Animation event {animationEvent.MethodName} of clip '{clip.Name}' has no receiver on '{animator.Name}'", animator);
            return;
        }
        foreach (var receiver in receivers)
        {
            // An earlier receiver of the same event, or code run since the look-up, may have
            // destroyed this component.
            if (receiver.Component.IsDestroyed)
                continue;
            try
            {
                receiver.Call(animationEvent);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"animation event {animationEvent.MethodName} on '{animator.Name}' failed", receiver.Component);
            }
        }
    }

    static Receiver[] Find(IReadOnlyList<Component> components, string name)
    {
        var found = new List<Receiver>();
        foreach (var component in components)
        {
            if (component.IsDestroyed || Method(component.GetType(), name) is not { } method)
                continue;
            found.Add(new Receiver(component, Call(method, component)));
        }
        return [.. found];
    }

    /// <summary>
    /// Wraps the three accepted signatures in one delegate type. Receives has already limited the
    /// parameters to none, a string or the event, so the last case needs no test.
    /// </summary>
    static Action<AnimationEvent> Call(MethodInfo method, Component component)
    {
        var parameters = method.GetParameters();
        if (parameters.Length == 0)
        {
            var plain = method.CreateDelegate<Action>(component);
            return _ => plain();
        }
        if (parameters[0].ParameterType == typeof(string))
        {
            var text = method.CreateDelegate<Action<string>>(component);
            return e => text(e.Argument);
        }
        return method.CreateDelegate<Action<AnimationEvent>>(component);
    }

    static bool Receives(MethodInfo method) => method.GetParameters() switch
    {
        [] => true,
        [var parameter] => parameter.ParameterType == typeof(string) || parameter.ParameterType == typeof(AnimationEvent),
        _ => false,
    };

    // A method of that name taking nothing, a string or the event, on the type or a base type.
    static MethodInfo? Method(Type type, string name)
    {
        if (s_Methods.TryGetValue((type, name), out var method))
            return method;
        const BindingFlags k_Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // The most derived type is searched first, so its method hides one of the same name below.
        // Going type by type is needed because reflection does not list a base type's private
        // methods on a derived type.
        for (var t = type; t is not null && method is null; t = t.BaseType)
        {
            method = t.GetMethods(k_Flags).FirstOrDefault(m => m.Name == name && m.ReturnType == typeof(void) && !m.IsGenericMethod && Receives(m));
        }
        s_Methods[(type, name)] = method;
        return method;
    }
}
