using System.Text.Json;

namespace Ostrel.Engine;

/// <summary>
/// The JSON form of an event list:
/// <code>
/// { "Name": "On Enter", "Argument": "RigidBody",
///   "Calls": [ { "Target": "Posts/Post 1", "Component": "LampSwitch", "Member": "Turn", "Argument": 2 },
///              { "Target": "/Lighting/Bell", "Component": "SceneObject", "Member": "SetActive", "Argument": true },
///              { "Target": "Door", "Component": "DoorLog", "Member": "Touched", "EventArgument": true },
///              { "Target": "Door", "Component": "DoorLog", "Member": "Show", "Argument": { "Object": "Sign", "Component": "Light" } } ] }
/// </code>
/// "Argument" of the list names the kind it is invoked with (a component kind); of a call, it is a number,
/// a text, a bool, or a reference to a scene object (or a component of it) by path. Paths name objects
/// below the root the list is read for (inactive ones included), or, starting with "/", across the
/// loaded scenes. A path that finds nothing keeps its call, which warns once when the list is invoked.
/// </summary>
internal static class EventListJson
{
    public static EventList Read(JsonElement element, Transform? root)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new FormatException("an event list must be a JSON object");
        var argumentType = Text(element, "Argument") is { } kind ? ComponentTypes.Find(kind) : null;
        var list = new EventList(Text(element, "Name") ?? "", argumentType);
        if (!element.TryGetProperty("Calls", out var calls))
            return list;
        if (calls.ValueKind != JsonValueKind.Array)
            throw new FormatException($"event list \"{list.Name}\": \"Calls\" must be an array");
        foreach (var call in calls.EnumerateArray())
            list.Add(ReadCall(call, root, list.Name));
        return list;
    }

    static PersistentCall ReadCall(JsonElement call, Transform? root, string listName)
    {
        var member = Text(call, "Member");
        if (string.IsNullOrWhiteSpace(member))
            throw new FormatException($"event list \"{listName}\": a call has no \"Member\"");
        var path = Text(call, "Target") ?? throw new FormatException($"event list \"{listName}\": the call to {member} has no \"Target\"");
        var usesEventArgument = call.TryGetProperty("EventArgument", out var dynamic) && dynamic.ValueKind == JsonValueKind.True;
        var argument = call.TryGetProperty("Argument", out var value) ? ReadArgument(value, root, listName, member) : null;
        return new PersistentCall(Find(path, root), path, member, argument, Text(call, "Component") ?? "", usesEventArgument);
    }

    static object? ReadArgument(JsonElement value, Transform? root, string listName, string member) => value.ValueKind switch
    {
        JsonValueKind.Null => null,
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.String => value.GetString(),
        // Designer numbers are single precision; a whole number still reaches an int parameter.
        JsonValueKind.Number => value.GetSingle(),
        JsonValueKind.Object when Text(value, "Object") is { } path => Reference(path, Text(value, "Component"), root, listName, member),
        _ => throw new FormatException($"event list \"{listName}\": the argument of {member} must be a number, a text, a bool or {{ \"Object\": path }}"),
    };

    static EngineObject Reference(string path, string? component, Transform? root, string listName, string member)
    {
        var target = Find(path, root) ?? throw new FormatException($"event list \"{listName}\": the argument of {member} names \"{path}\", which does not exist");
        if (component is null or nameof(SceneObject))
            return target;
        var kind = ComponentTypes.Find(component);
        return target.Components.FirstOrDefault(c => !c.IsDestroyed && kind.IsInstanceOfType(c))
            ?? throw new FormatException($"event list \"{listName}\": the argument of {member} wants the {component} of \"{path}\", which has none");
    }

    static SceneObject? Find(string path, Transform? root)
    {
        if (path.StartsWith('/'))
            return SceneObject.Find(path);
        if (root is null)
            return SceneObject.Find(path);
        return path.Length == 0 ? root.SceneObject : root.Find(path)?.SceneObject;
    }

    static string? Text(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
