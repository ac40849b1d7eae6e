/*
 * Finds by reflection which moments a behaviour type overrides and packs the answer into flags.
 * The Behaviour constructor passes its runtime type to Of, which tests the moments by name through
 * Find on the first request and reads the stored flags for later instances of that type. A type
 * that overrides just Update and LateUpdate gets 2 | 4 = 6.
 */
using System.Reflection;

namespace Ostrel.Engine;

/// <summary>Which moments a behaviour type overrides; found once per type.</summary>
[Flags]
internal enum BehaviourMoments
{
    None = 0,
    Start = 1 << 0,
    Update = 1 << 1,
    LateUpdate = 1 << 2,
    FixedUpdate = 1 << 3,
    ApplicationPause = 1 << 4,
    ApplicationQuit = 1 << 5,
    ParentChanged = 1 << 6,

    /// <summary>Moments that need the behaviour to have started first.</summary>
    NeedsStart = Start | Update | LateUpdate | FixedUpdate,
}

internal static class BehaviourMomentTable
{
    static readonly Dictionary<Type, BehaviourMoments> s_ByType = [];

    public static BehaviourMoments Of(Type type)
    {
        if (s_ByType.TryGetValue(type, out var moments))
            return moments;
        moments = Find(type, "Start", BehaviourMoments.Start)
            | Find(type, "Update", BehaviourMoments.Update)
            | Find(type, "LateUpdate", BehaviourMoments.LateUpdate)
            | Find(type, "FixedUpdate", BehaviourMoments.FixedUpdate)
            | Find(type, "OnApplicationPause", BehaviourMoments.ApplicationPause, typeof(bool))
            | Find(type, "OnApplicationQuit", BehaviourMoments.ApplicationQuit)
            | Find(type, "OnTransformParentChanged", BehaviourMoments.ParentChanged);
        s_ByType[type] = moments;
        return moments;
    }

    /// <summary>
    /// The binding flags include non-public methods because the moments are protected. An empty
    /// parameter list matches just the parameterless overload, and a moment left alone resolves to
    /// the declaration in Behaviour, which yields None.
    /// </summary>
    static BehaviourMoments Find(Type type, string name, BehaviourMoments moment, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        return method is not null && method.DeclaringType != typeof(Behaviour) ? moment : BehaviourMoments.None;
    }
}
