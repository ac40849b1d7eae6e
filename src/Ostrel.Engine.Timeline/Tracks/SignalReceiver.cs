namespace Ostrel.Engine.Timeline;

/// <summary>
/// Reacts to the signals of signal tracks bound to its scene object: each reaction names a signal and a
/// designer-configured event list, invoked when that signal fires (every matching reaction, in order).
/// </summary>
public sealed class SignalReceiver : Behaviour
{
    List<Reaction> m_Reactions = [];

    /// <summary>A signal's name and what it sets off.</summary>
    [Serializable]
    public sealed class Reaction
    {
        public string Signal = "";
        public EventList Calls = new();
    }

    public IReadOnlyList<Reaction> Reactions => m_Reactions;

    /// <summary>Adds a reaction to <paramref name="signal"/>; returns its event list to fill.</summary>
    public EventList AddReaction(string signal, EventList? calls = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(signal);
        var reaction = new Reaction { Signal = signal, Calls = calls ?? new EventList(signal) };
        m_Reactions.Add(reaction);
        return reaction.Calls;
    }

    /// <summary>Fires <paramref name="signal"/> here as a signal track does; a receiver switched off hears nothing.</summary>
    public void Receive(string signal)
    {
        if (!IsActiveAndEnabled)
            return;
        for (var i = 0; i < m_Reactions.Count; i++)
        {
            if (m_Reactions[i].Signal == signal)
                m_Reactions[i].Calls.Invoke();
        }
    }
}
