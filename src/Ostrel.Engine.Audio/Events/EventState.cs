namespace Ostrel.Engine.Audio;

/// <summary>A defined event with what the sound engine keeps about it while it runs.</summary>
internal sealed class EventState(AudioEventDefinition definition, SoundClip[] clips)
{
    public AudioEventDefinition Definition { get; } = definition;

    /// <summary>The event's sounds, resolved when it was defined.</summary>
    public SoundClip[] Clips { get; } = clips;

    /// <summary>Cases in ascending order of their bound.</summary>
    public SoundSwitchCase[] Cases { get; } = [.. definition.Cases.OrderBy(c => c.AtLeast)];

    /// <summary>Real time of the last post that played, for the cooldown.</summary>
    public double? LastPlayed { get; set; }

    /// <summary>The sound chosen last, so a random pick does not repeat it.</summary>
    public int LastChoice { get; set; } = -1;
}
