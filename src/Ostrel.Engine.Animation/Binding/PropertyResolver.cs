/*
 * Turns a curve's path, component type and member text into a Target, or into an error text when
 * nothing matches. TryResolve finds the object first, then tries its active state, the built-in
 * transform members and finally the members of a component, reached by reflection. Bindings to
 * channels of one property, such as "Offset.x" and "Offset.y", give the same Owner and Name with
 * different Channel values. The AnimatedProperty itself is built only when Create is invoked, so
 * resolving a binding changes nothing on the object.
 */
using System.Numerics;

namespace Ostrel.Engine.Animation;

/// <summary>Finds what a <see cref="CurveBinding"/> drives below a root: the live member and the channel.</summary>
internal static class PropertyResolver
{
    static readonly Type[] s_Scalars = [typeof(float), typeof(int), typeof(bool)];
    static readonly Type[] s_Colours = [typeof(Color)];
    static readonly Type[] s_Vectors = [typeof(Vector4), typeof(Vector3), typeof(Vector2), typeof(Quaternion)];

    /// <summary>What a binding resolved to: the owner and name that identify the property, its channel, and how to make it.</summary>
    public readonly record struct Target(EngineObject Owner, string Name, int Channel, Func<AnimatedProperty> Create);

    public static bool TryResolve(Transform root, CurveBinding binding, out Target target, out string error)
    {
        target = default;
        var transform = root.Find(binding.Path);
        if (transform is null)
        {
            error = $"no object at \"{binding.Path}\"";
            return false;
        }
        var member = binding.Member;
        if (binding.ComponentType == typeof(SceneObject))
        {
            if (member != "Active")
            {
                error = $"a scene object's only animated member is \"Active\", not \"{member}\"";
                return false;
            }
            var sceneObject = transform.SceneObject;
            target = new Target(sceneObject, member, 0, () => new AnimatedProperty.Active(sceneObject));
            error = "";
            return true;
        }
        // A transform member that is not one of the built-in four does not fail here: it falls
        // through to the component search below, which also supplies the error text.
        if (typeof(Transform).IsAssignableFrom(binding.ComponentType) && TransformMember(transform, member, out target))
        {
            error = "";
            return true;
        }
        var component = FindComponent(transform.SceneObject, binding.ComponentType);
        if (component is null)
        {
            error = $"no {binding.ComponentType.Name} at \"{binding.Path}\"";
            return false;
        }
        return TryMember(component, member, out target, out error);
    }

    static bool TransformMember(Transform transform, string member, out Target target)
    {
        target = default;
        var dot = member.LastIndexOf('.');
        if (dot < 0)
            return false;
        var name = member[..dot];
        var letter = member[(dot + 1)..];
        var (channels, create) = name switch
        {
            "LocalPosition" => (3, (Func<AnimatedProperty>)(() => new AnimatedProperty.LocalPosition(transform))),
            "LocalScale" => (3, () => new AnimatedProperty.LocalScale(transform)),
            "LocalEulerAngles" => (3, () => new AnimatedProperty.LocalEulerAngles(transform)),
            "LocalRotation" => (4, () => new AnimatedProperty.LocalRotation(transform)),
            _ => (0, null!),
        };
        // The letter's place in "xyzw" is the channel, and it must lie below the member's count:
        // "LocalRotation.w" gives 3 of 4 and passes, while "LocalPosition.w" gives 3 of 3 and is
        // refused.
        var channel = letter.Length == 1 ? "xyzw".IndexOf(letter[0], StringComparison.Ordinal) : -1;
        if (channels == 0 || channel < 0 || channel >= channels)
            return false;
        target = new Target(transform, name, channel, create);
        return true;
    }

    /// <summary>
    /// The error text is meaningful only when this returns false, since a failed attempt may set it
    /// before a later one succeeds.
    /// </summary>
    static bool TryMember(Component component, string member, out Target target, out string error)
    {
        var type = component.GetType();
        error = $"{type.Name} has no member \"{member}\" a curve can drive";
        // The whole text, dots included, is tried as a scalar first; only then is the part after
        // the last dot taken as a channel letter.
        foreach (var scalar in s_Scalars)
        {
            if (MemberAccessors.Find(type, member, scalar, out var reason) is { } accessor)
            {
                target = new Target(component, member, 0, () => Create(component, accessor));
                return true;
            }
            error = reason ?? error;
        }
        var dot = member.LastIndexOf('.');
        if (dot > 0)
        {
            var name = member[..dot];
            var letter = member[(dot + 1)..];
            // The letter picks the candidate types: "Tint.g" is looked up only as a Color,
            // "Offset.y" only as a vector or quaternion.
            foreach (var vector in letter is "r" or "g" or "b" or "a" ? s_Colours : s_Vectors)
            {
                if (MemberAccessors.Find(type, name, vector, out var reason) is { } accessor)
                {
                    var channel = ValueChannels.ChannelIndex(vector, letter);
                    if (channel >= 0)
                    {
                        target = new Target(component, name, channel, () => Create(component, accessor));
                        return true;
                    }
                }
                // A plain "no member" reason must not replace a more telling one from an earlier
                // attempt.
                if (reason is not null && !reason.Contains("no member", StringComparison.Ordinal))
                    error = reason;
            }
        }
        target = default;
        return false;
    }

    /// <summary>
    /// The value type is known only at run time, so Member is closed over it by reflection; the
    /// arguments are matched to its constructor by position and type.
    /// </summary>
    static AnimatedProperty Create(Component component, MemberAccessors.Accessor accessor)
    {
        var type = typeof(AnimatedProperty.Member<>).MakeGenericType(accessor.ValueType);
        return (AnimatedProperty)Activator.CreateInstance(type, component, accessor.Get, accessor.Set, ValueChannels.KindOf(accessor.ValueType))!;
    }

    /// <summary>
    /// Returns the first live component in list order; derived types match too, so a binding to a
    /// base class drives the first component that inherits from it.
    /// </summary>
    static Component? FindComponent(SceneObject sceneObject, Type type)
    {
        foreach (var component in sceneObject.Components)
        {
            if (!component.IsDestroyed && type.IsInstanceOfType(component))
                return component;
        }
        return null;
    }
}
