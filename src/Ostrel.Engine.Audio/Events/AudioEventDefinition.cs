namespace Ostrel.Engine.Audio;

/// <summary>
/// What posting an event does, as data of the sound project: which sounds it plays (or which other event it
/// switches to by a game parameter), on which bus, how loud and at what pitch with how much variation,
/// whether it loops, whether it sits in the world (3D) with its distances and roll-off, and how often and
/// how many times at once it may play.
/// </summary>
public sealed record AudioEventDefinition
{
    public AudioEventDefinition(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>The sounds played, by name; one per post, chosen by <see cref="Order"/>.</summary>
    public IReadOnlyList<string> Sounds { get; init; } = [];

    public SoundOrder Order { get; init; } = SoundOrder.Random;

    /// <summary>A game parameter that picks one of <see cref="Cases"/> instead of playing sounds; its value for the posting object counts.</summary>
    public string? Switch { get; init; }

    /// <summary>With <see cref="Switch"/>: the case with the largest <see cref="SoundSwitchCase.AtLeast"/> not above the value is posted.</summary>
    public IReadOnlyList<SoundSwitchCase> Cases { get; init; } = [];

    public AudioBus Bus { get; init; } = AudioBus.Fx;

    /// <summary>Linear gain, 1 as made.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>Each post scales the volume by a random factor within ± this fraction.</summary>
    public float VolumeVariation { get; init; }

    /// <summary>Playback rate, 1 as made.</summary>
    public float Pitch { get; init; } = 1f;

    /// <summary>Each post shifts the pitch by a random amount within ± this many semitones.</summary>
    public float PitchVariation { get; init; }

    public bool Loop { get; init; }

    /// <summary>Placed at the posting object, heard from the active listener; otherwise heard as it was made.</summary>
    public bool Spatial { get; init; }

    public float MinDistance { get; init; } = 1f;

    public float MaxDistance { get; init; } = 50f;

    public RollOff RollOff { get; init; } = RollOff.Inverse;

    /// <summary>Posts within this many seconds of real time after the last one that played are ignored.</summary>
    public float Cooldown { get; init; }

    /// <summary>At most this many voices of the event at once, the oldest giving way; 0 for no limit.</summary>
    public int VoiceLimit { get; init; }

    public float FadeInSeconds { get; init; }

    /// <summary>How long stopping takes, also when the posting object is destroyed under a loop.</summary>
    public float FadeOutSeconds { get; init; } = 0.05f;

    /// <summary>When the voices run out, a post may take over a voice of this priority or lower.</summary>
    public int Priority { get; init; }

    internal void Validate()
    {
        static void Check(bool ok, string message)
        {
            if (!ok)
                throw new ArgumentException(message);
        }
        var name = $"event '{Name}'";
        Check(Switch is null ? Sounds.Count > 0 : Cases.Count > 0, Switch is null ? $"{name} plays no sound" : $"{name} switches to no event");
        Check(float.IsFinite(Volume) && Volume >= 0f, $"{name}: the volume must be finite and not negative");
        Check(float.IsFinite(VolumeVariation) && VolumeVariation is >= 0f and <= 1f, $"{name}: the volume variation must be 0 to 1");
        Check(float.IsFinite(Pitch) && Pitch is >= 0.125f and <= 8f, $"{name}: the pitch must be 1/8 to 8");
        Check(float.IsFinite(PitchVariation) && PitchVariation is >= 0f and <= 12f, $"{name}: the pitch variation must be 0 to 12 semitones");
        Check(float.IsFinite(MinDistance) && MinDistance > 0f && float.IsFinite(MaxDistance) && MaxDistance > MinDistance, $"{name}: distances need 0 < minimum < maximum");
        Check(float.IsFinite(Cooldown) && Cooldown >= 0f, $"{name}: the cooldown must not be negative");
        Check(VoiceLimit >= 0, $"{name}: the voice limit must not be negative");
        Check(float.IsFinite(FadeInSeconds) && FadeInSeconds >= 0f && float.IsFinite(FadeOutSeconds) && FadeOutSeconds >= 0f, $"{name}: fades must not be negative");
        foreach (var sound in Sounds)
            Check(!string.IsNullOrEmpty(sound), $"{name} names an empty sound");
        foreach (var (atLeast, target) in Cases)
            Check(float.IsFinite(atLeast) && !string.IsNullOrEmpty(target), $"{name} has a switch case without a finite bound and an event");
    }
}
