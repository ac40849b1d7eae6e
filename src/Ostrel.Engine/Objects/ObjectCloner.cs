/*
 * Clones a scene object's hierarchy in two passes. CloneHierarchy first creates the objects and
 * components, recording each source and its clone in a map and each component pair in a list.
 * Instantiate then copies engine state and designer fields over the pairs, with Copy redirecting
 * references through the map. The root stays dormant until fields, parent and pose are set, and
 * only then is its activity refreshed. Field lists and value-type checks found by reflection are
 * cached per type in static dictionaries.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ostrel.Engine;

/// <summary>
/// Clones a hierarchy for <see cref="EngineObject.Instantiate{T}(T, Transform?)"/>. Designer fields are
/// copied: references to objects and components inside the original are remapped to their clones, those
/// outside are kept; lists, arrays, dictionaries and [Serializable] records are copied deeply. Fields
/// marked [NonSerialized], delegates and a component's read-only fields are run-time state and start fresh.
/// </summary>
internal static class ObjectCloner
{
    static readonly Dictionary<Type, FieldInfo[]> s_ComponentFields = [];
    static readonly Dictionary<Type, FieldInfo[]> s_RecordFields = [];
    static readonly Dictionary<Type, bool> s_PlainValueTypes = [];
    /// <summary>
    /// The field walk stops at these types. Their fields hold the engine's own bookkeeping, such as
    /// the instance id and the owning scene object, which a clone must not take from its source.
    /// </summary>
    static readonly HashSet<Type> s_EngineBases = [typeof(EngineObject), typeof(Component), typeof(Behaviour), typeof(Transform)];

    public static T Instantiate<T>(T original, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose) where T : EngineObject
    {
        var sourceRoot = original switch
        {
            SceneObject sceneObject => sceneObject,
            Component component => component.SceneObject,
            _ => throw new ArgumentException($"cannot instantiate a {original.GetType().Name}", nameof(original)),
        };
        ObjectDisposedException.ThrowIf(sourceRoot.IsDestroyed, sourceRoot);
        // Keys compare by reference, so two equal but separate records get separate clones, while
        // one shared record stays shared.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Clone)>();
        var scene = parent?.SceneObject.Scene ?? World.SceneForNewObjects;
        var root = CloneHierarchy(sourceRoot, null, scene, map, pairs);

        // Behaviour copies its enabled flag straight into the field here, bypassing the property
        // setter, so no enable or disable moment runs.
        foreach (var (source, clone) in pairs)
            clone.CopyEngineState(source);
        // Needs the complete map: a field may point to a component further down the hierarchy,
        // which has a clone only after the first pass.
        foreach (var (source, clone) in pairs)
        {
            foreach (var field in ComponentFields(source.GetType()))
                field.SetValue(clone, Copy(field.GetValue(source), map));
        }

        if (parent is not null)
            root.Transform.SetParent(parent, worldPositionStays: false);
        // Applied after parenting, because the pose is in world space and a later change of parent
        // could move the clone.
        if (pose is { } p)
            root.Transform.SetPositionAndRotation(p.Position, p.Rotation);
        root.m_Dormant = false;
        World.RefreshActive(root);
        // Returns the counterpart of what was passed in: a component yields its own clone, not the
        // root object.
        return (T)map[original];
    }

    /// <summary>
    /// Only the root receives a scene and the dormant flag; descendants are created with neither
    /// and join through AdoptClone. Every level of the recursion fills the same map and pairs.
    /// </summary>
    static SceneObject CloneHierarchy(SceneObject source, Transform? parent, Scene scene, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var transform = (Transform)Activator.CreateInstance(source.Transform.GetType(), nonPublic: true)!;
        var clone = new SceneObject(source.Name, transform, parent is null ? scene : null, dormant: parent is null)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        clone.SetActiveSelfSilently(source.ActiveSelf);
        if (parent is not null)
            transform.AdoptClone(parent);
        map[source] = clone;
        map[source.Transform] = transform;
        pairs.Add((source.Transform, transform));
        foreach (var component in source.Components)
        {
            // The transform is already created and paired above. Destroyed components get no
            // clone, so references to them remain unmapped.
            if (component is Transform || component.IsDestroyed)
                continue;
            // The parameterless constructor runs, even a non-public one, so fields that are not
            // copied keep their initial values.
            var copy = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            clone.AddClonedComponent(copy);
            map[component] = copy;
            pairs.Add((component, copy));
        }
        foreach (var child in source.Transform.Children)
            CloneHierarchy(child.SceneObject, transform, scene, map, pairs);
        return clone;
    }

    /// <summary>
    /// Engine objects are tested first, so one outside the hierarchy comes back unchanged and is
    /// never copied field by field.
    /// </summary>
    static object? Copy(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
            case string or Delegate:
                return value;
        }
        var type = value.GetType();
        // A struct holding references is boxed anew before its fields are set; writing to the box
        // in hand would leave source and target the same object.
        if (type.IsValueType)
            return IsPlain(type) ? value : CopyFields(RuntimeHelpers.GetObjectValue(value)!, RecordFields(type), value, map);
        // Two fields sharing one list also share its clone. Containers and records enter the map
        // before their contents are copied, so a cycle ends here.
        if (map.TryGetValue(value, out var seen))
            return seen;
        switch (value)
        {
            case Array array:
            {
                var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
                map[value] = copy;
                for (var i = 0; i < array.Length; i++)
                    copy.SetValue(Copy(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when type.IsGenericType:
            {
                var copy = (IList)Activator.CreateInstance(type)!;
                map[value] = copy;
                foreach (var item in list)
                    copy.Add(Copy(item, map));
                return copy;
            }
            case IDictionary dictionary when type.IsGenericType:
            {
                var copy = (IDictionary)Activator.CreateInstance(type)!;
                map[value] = copy;
                // Keys are carried over as they are; only values pass through Copy.
                foreach (DictionaryEntry entry in dictionary)
                    copy[entry.Key] = Copy(entry.Value, map);
                return copy;
            }
        }
        if (!type.IsDefined(typeof(SerializableAttribute), inherit: false))
            return value; // an asset or service: shared, not owned
        // No constructor runs, so a record type needs no parameterless one, and fields left out of
        // the copy hold their default values.
        var record = RuntimeHelpers.GetUninitializedObject(type);
        map[value] = record;
        return CopyFields(record, RecordFields(type), value, map);
    }

    static object CopyFields(object target, FieldInfo[] fields, object source, Dictionary<object, object> map)
    {
        foreach (var field in fields)
            field.SetValue(target, Copy(field.GetValue(source), map));
        return target;
    }

    /// <summary>Designer fields of a component type: those declared below the engine's base types.</summary>
    static FieldInfo[] ComponentFields(Type type)
    {
        if (s_ComponentFields.TryGetValue(type, out var fields))
            return fields;
        var found = new List<FieldInfo>();
        // Visits each level separately, since reflection on a derived type does not return private
        // fields of its bases. Read-only fields are dropped because the component's constructor
        // has already set them.
        for (var t = type; t is not null && !s_EngineBases.Contains(t); t = t.BaseType)
            found.AddRange(CopiedFields(t).Where(f => !f.IsInitOnly));
        fields = [.. found];
        s_ComponentFields[type] = fields;
        return fields;
    }

    /// <summary>
    /// Unlike ComponentFields, this keeps read-only fields: a record's clone is made without a
    /// constructor, so nothing else would fill them.
    /// </summary>
    static FieldInfo[] RecordFields(Type type)
    {
        if (s_RecordFields.TryGetValue(type, out var fields))
            return fields;
        var found = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            found.AddRange(CopiedFields(t));
        fields = [.. found];
        s_RecordFields[type] = fields;
        return fields;
    }

    static IEnumerable<FieldInfo> CopiedFields(Type type) =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(f => !f.IsDefined(typeof(NonSerializedAttribute)) && !typeof(Delegate).IsAssignableFrom(f.FieldType));

    /// <summary>A value type without references anywhere inside copies by assignment.</summary>
    static bool IsPlain(Type type)
    {
        if (s_PlainValueTypes.TryGetValue(type, out var plain))
            return plain;
        // Primitives and enums end the recursion. A Vector3 is plain because its three fields are
        // floats; a struct with a string field is not. A struct without instance fields counts as
        // plain.
        plain = type.IsPrimitive || type.IsEnum || type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .All(f => f.FieldType.IsValueType && (f.FieldType == type || IsPlain(f.FieldType)));
        s_PlainValueTypes[type] = plain;
        return plain;
    }
}
