using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>One timed event of an <see cref="EventSequencer"/>: seconds of game time after the run began, and what fires then.</summary>
[Serializable]
internal sealed class EventInfo
{
    public float time;
    public EventList onExecute = new("Event");
}
