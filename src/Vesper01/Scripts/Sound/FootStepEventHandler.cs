using Ostrel.Engine;
using Ostrel.Engine.Character;

namespace Ostrel.Vesper01;

/// <summary>
/// Turns footstep labels of animation events into the designer's own event lists: every entry whose label
/// matches is invoked, in order, unless the motor's vertical speed is below the threshold.
/// </summary>
internal sealed class FootStepEventHandler : Behaviour
{
    /// <summary>One label and what it sets off.</summary>
    [Serializable]
    public sealed class Entry
    {
        public string Label = "";
        public EventList Event = new("On Foot Step");
    }

    CharacterMotor? m_Motor;
    float m_SpeedThreshold;
    Entry[] m_Entries = [];

    public CharacterMotor? Motor
    {
        get => m_Motor;
        set => m_Motor = value;
    }

    /// <summary>Vertical speed (metres per second) below which steps set off nothing.</summary>
    public float SpeedThreshold
    {
        get => m_SpeedThreshold;
        set => m_SpeedThreshold = value;
    }

    public Entry[] Entries
    {
        get => m_Entries;
        set => m_Entries = value ?? [];
    }

    public void OnFootStep(string label)
    {
        // Without a motor the character counts as standing still.
        var verticalSpeed = m_Motor is null ? 0f : m_Motor.VerticalSpeed;
        if (!Enabled || m_SpeedThreshold > verticalSpeed)
            return;
        foreach (var entry in m_Entries)
        {
            if (entry.Label == label)
                entry.Event.Invoke();
        }
    }
}
