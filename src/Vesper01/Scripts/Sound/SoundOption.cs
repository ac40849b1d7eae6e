using Ostrel.Engine;
using Ostrel.Engine.Audio;

namespace Ostrel.Vesper01;

/// <summary>Knows which global game parameter carries the volume of each sound group.</summary>
internal sealed class SoundOption : Component
{
    const float k_MinimumVolume = 0f;
    const float k_MaximumVolume = 100f;

    /// <summary>The sound groups; member names appear in preference keys.</summary>
    public enum MixerTypes
    {
        Music = 0,
        Fx = 1,
        Ambience = 2,
    }

    /// <summary>One group and the game parameter of its volume.</summary>
    [Serializable]
    public sealed class MixerBus
    {
        public MixerTypes mixerTypes;
        public GameParameter? refRTPC;
    }

    /// <summary>Set by the designer; the first bus of a group is the one used.</summary>
    public List<MixerBus> optionalBuses = [];

    /// <summary>Sets the group's parameter to <paramref name="value"/> clamped to 0..100; nothing without a bus or parameter.</summary>
    public void SetVolume(MixerTypes type, float value)
    {
        if (Find(type)?.refRTPC is { } parameter)
            parameter.SetGlobalValue(Math.Clamp(value, k_MinimumVolume, k_MaximumVolume));
    }

    /// <summary>The group's parameter's current global value; 0 without a bus or parameter.</summary>
    public float GetVolume(MixerTypes type) => Find(type)?.refRTPC is { } parameter ? parameter.GetGlobalValue() : 0f;

    /// <summary>True when every bus's parameter reference is valid (an empty list is).</summary>
    public bool IsValidRTPCs()
    {
        foreach (var bus in optionalBuses)
        {
            if (bus.refRTPC is not { } parameter || !parameter.IsValid())
                return false;
        }
        return true;
    }

    MixerBus? Find(MixerTypes type)
    {
        foreach (var bus in optionalBuses)
        {
            if (bus.mixerTypes == type)
                return bus;
        }
        return null;
    }
}
