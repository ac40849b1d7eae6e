using System.Reflection;

namespace Ostrel.Engine;

/// <summary>
/// A designer-configured event: an ordered list of <see cref="PersistentCall"/>s invoked as a whole.
/// A call whose target is gone or whose member does not exist is skipped with one warning naming the
/// list; what a call throws is logged and the others still run. Cloned with templates like other
/// designer data (targets inside the template point into the clone).
/// </summary>
[Serializable]
public sealed class EventList
{
    readonly string m_Name;
    readonly List<PersistentCall> m_Calls = [];

    [NonSerialized] HashSet<PersistentCall>? m_Warned;

    public EventList(string name = "")
    {
        m_Name = name ?? "";
    }

    public string Name => m_Name;

    public IReadOnlyList<PersistentCall> Calls => m_Calls;

    public int Count => m_Calls.Count;

    /// <summary>Adds a call; returns this list, so calls chain.</summary>
    public EventList Add(EngineObject target, string member, object? argument = null)
    {
        m_Calls.Add(new PersistentCall(target, member, argument));
        return this;
    }

    public void Invoke()
    {
        for (var i = 0; i < m_Calls.Count; i++)
        {
            var call = m_Calls[i];
            try
            {
                if (!call.TryInvoke(out var problem) && (m_Warned ??= []).Add(call))
                    Log.Warning($"Event list \"{m_Name}\": {problem}; the call is skipped", call.Target);
            }
            catch (TargetInvocationException e)
            {
                Log.Exception(e.InnerException ?? e, $"event list \"{m_Name}\": {call.Member} failed", call.Target);
            }
        }
    }
}
