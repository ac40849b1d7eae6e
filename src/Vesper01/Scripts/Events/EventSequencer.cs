using System.Collections;
using System.Text.Json;
using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>
/// Plays a list of timed events. A run looks at frame-sized windows of game time, [0, first frame time),
/// then on by each frame's time: an event fires, once and in list order, in the window that holds its time;
/// the run ends after the first window with nothing left ahead. A paused game holds the run, and events with
/// a negative time never fire. Runs started while one goes are independent.
/// </summary>
internal sealed class EventSequencer : Behaviour
{
    List<EventInfo> m_EventInfos = [];

    [NonSerialized] int m_RunningCount;

    /// <summary>The events (designer data), in the order they fire when they share a window.</summary>
    public List<EventInfo> EventInfos => m_EventInfos;

    /// <summary>How many runs are going.</summary>
    public int RunningCount => m_RunningCount;

    /// <summary>Starts a run; the events of its first window fire inside this call.</summary>
    public void Execute() => StartRoutine(Run());

    /// <summary>
    /// Replaces the events with those of <paramref name="json"/>:
    /// <c>{ "Events": [ { "time": 1.5, "onExecute": { event list } } ] }</c>, the lists' targets found below <paramref name="root"/>.
    /// </summary>
    public void ReadEvents(string json, Transform? root)
    {
        using var document = JsonDocument.Parse(json);
        if (!document.RootElement.TryGetProperty("Events", out var events) || events.ValueKind != JsonValueKind.Array)
            throw new FormatException("a sequence needs an \"Events\" array");
        var infos = new List<EventInfo>();
        foreach (var entry in events.EnumerateArray())
        {
            if (!entry.TryGetProperty("time", out var time) || time.ValueKind != JsonValueKind.Number)
                throw new FormatException($"event {infos.Count + 1} of the sequence has no \"time\"");
            var info = new EventInfo { time = time.GetSingle() };
            if (entry.TryGetProperty("onExecute", out var list))
                info.onExecute = EventList.FromJson(list, root);
            infos.Add(info);
        }
        m_EventInfos = infos;
    }

    IEnumerator Run()
    {
        m_RunningCount++;
        try
        {
            var previous = 0f;
            var next = Time.DeltaTime;
            while (Step(ref previous, ref next))
                yield return null;
        }
        finally
        {
            m_RunningCount--;
        }
    }

    /// <summary>Fires the events of the window [previous, next) and moves it on; false when nothing lies ahead.</summary>
    bool Step(ref float previous, ref float next)
    {
        var pending = false;
        for (var i = 0; i < m_EventInfos.Count; i++)
        {
            var info = m_EventInfos[i];
            if (info.time >= next)
                pending = true;
            else if (info.time >= previous)
                info.onExecute.Invoke();
        }
        previous = next;
        next += Time.DeltaTime;
        return pending;
    }
}
