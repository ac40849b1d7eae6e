using System.Text.Json;

namespace Ostrel.Engine;

/// <summary>
/// A designer-configured event: an ordered list of <see cref="PersistentCall"/>s invoked as a whole, with
/// or without an argument of <see cref="ArgumentType"/> that calls may take. A call whose target is gone
/// or whose member does not exist is skipped with one warning naming the list; what a call throws is
/// logged and the others still run. Cloned with templates like other designer data (targets inside the
/// template point into the clone); read from data with <see cref="FromJson(string, Transform?)"/>.
/// </summary>
[Serializable]
public sealed class EventList
{
    readonly string m_Name;
    readonly Type? m_ArgumentType;
    readonly List<PersistentCall> m_Calls = [];

    [NonSerialized] HashSet<PersistentCall>? m_Warned;

    /// <param name="argumentType">The kind of argument the list is invoked with, which calls may take; null for a list invoked without one.</param>
    public EventList(string name = "", Type? argumentType = null)
    {
        m_Name = name ?? "";
        m_ArgumentType = argumentType;
    }

    public string Name => m_Name;

    /// <summary>The kind of argument the list is invoked with; null when it takes none.</summary>
    public Type? ArgumentType => m_ArgumentType;

    public IReadOnlyList<PersistentCall> Calls => m_Calls;

    public int Count => m_Calls.Count;

    /// <summary>Adds a call with a fixed argument (or none); returns this list, so calls chain.</summary>
    public EventList Add(EngineObject target, string member, object? argument = null) => Add(new PersistentCall(target, member, argument));

    /// <summary>Adds a call that takes the argument the list is invoked with.</summary>
    public EventList AddWithEventArgument(EngineObject target, string member) => Add(new PersistentCall(target, member, usesEventArgument: true));

    public EventList Add(PersistentCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        m_Calls.Add(call);
        return this;
    }

    /// <summary>Performs the calls in order; calls that want the event's argument get null.</summary>
    public void Invoke() => Invoke(null);

    /// <summary>Performs the calls in order, passing <paramref name="argument"/> to those that take the event's argument.</summary>
    public void Invoke(object? argument)
    {
        for (var i = 0; i < m_Calls.Count; i++)
        {
            var call = m_Calls[i];
            try
            {
                if (!call.TryInvoke(argument, m_ArgumentType, out var problem) && (m_Warned ??= []).Add(call))
                    Log.Warning($"Event list \"{m_Name}\": {problem}; the call is skipped", call.Target);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"event list \"{m_Name}\": {call.Member} failed", call.Target);
            }
        }
    }

    /// <summary>
    /// Reads a list from its JSON form (see <see cref="EventListJson"/>); target paths are looked up below
    /// <paramref name="root"/>, or across the loaded scenes when they start with "/". Text that is not such
    /// a list raises <see cref="JsonException"/> or <see cref="FormatException"/>.
    /// </summary>
    public static EventList FromJson(string json, Transform? root = null)
    {
        using var document = JsonDocument.Parse(json);
        return EventListJson.Read(document.RootElement, root);
    }

    /// <summary>Reads a list from a JSON element already parsed, as <see cref="FromJson(string, Transform?)"/>.</summary>
    public static EventList FromJson(JsonElement element, Transform? root = null) => EventListJson.Read(element, root);
}
