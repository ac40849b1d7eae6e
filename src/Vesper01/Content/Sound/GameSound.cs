using Ostrel.Engine;
using Ostrel.Engine.Audio;
using static Ostrel.Vesper01.SynthKit;

namespace Ostrel.Vesper01;

/// <summary>
/// The sound project: the game parameters (each group's volume 0–100, the player's speeds, the ground
/// underfoot), which parameter sets each bus, every sound synthesised in code at start-up, and the events the
/// game posts, as a table.
/// </summary>
public static class GameSound
{
    const float k_DefaultVolume = 80f;

    public const string HorizontalSpeed = "HorizontalSpeed";
    public const string VerticalSpeed = "VerticalSpeed";
    /// <summary>The ground under a walker: 0 grass, 1 stone (set per object).</summary>
    public const string Surface = "Surface";

    public const string Footstep = "Play_Footstep";
    public const string LanternHum = "Play_Lantern_Hum";
    public const string LanternSwitch = "Play_Lantern_Switch";
    public const string Wind = "Play_Wind";
    public const string Forest = "Play_Forest";
    public const string TitleMusic = "Play_Music_Title";
    public const string LevelMusic = "Play_Music_Level";
    public const string Click = "Play_UI_Click";
    public const string Toggle = "Play_UI_Toggle";
    public const string Explosion = "Play_Explosion";
    public const string Debris = "Play_Debris";
    public const string BridgeCreak = "Play_Bridge_Creak";

    // Walking is 4 m/s, running 12: anything from 7 up sounds like a run.
    const float k_RunSpeed = 7f;
    // Falling faster than this when the foot comes down is a landing.
    const float k_LandingSpeed = -3.5f;

    static readonly (SoundOption.MixerTypes Group, string Parameter, AudioBus Bus)[] s_VolumeParameters =
    [
        (SoundOption.MixerTypes.Music, "Volume_Music", AudioBus.Music),
        (SoundOption.MixerTypes.Fx, "Volume_FX", AudioBus.Fx),
        (SoundOption.MixerTypes.Ambience, "Volume_Ambience", AudioBus.Ambience),
    ];

    /// <summary>Each sound group and the name of its volume parameter.</summary>
    internal static IEnumerable<(SoundOption.MixerTypes Group, string Parameter)> VolumeParameters => s_VolumeParameters.Select(p => (p.Group, p.Parameter));

    /// <summary>
    /// Starts the running host's sound engine: parameters and buses, the synthesised sounds, the events; then the
    /// mixer on <paramref name="output"/> (the null device when none), recording to <paramref name="recordingPath"/> if given.
    /// </summary>
    public static void StartEngine(AudioOutput? output = null, string? recordingPath = null)
    {
        foreach (var (_, parameter, bus) in s_VolumeParameters)
        {
            SoundEngine.DefineGameParameter(parameter, k_DefaultVolume);
            SoundEngine.SetBusVolumeParameter(bus, parameter);
        }
        SoundEngine.DefineGameParameter(HorizontalSpeed, 0f);
        SoundEngine.DefineGameParameter(VerticalSpeed, 0f);
        SoundEngine.DefineGameParameter(Surface, 0f);
        foreach (var clip in Synthesise())
            SoundEngine.DefineSound(clip);
        foreach (var definition in Events())
            SoundEngine.DefineEvent(definition);
        SoundEngine.Initialize(output, recordingPath);
    }

    /// <summary>Every sound of the game, made now.</summary>
    internal static IEnumerable<SoundClip> Synthesise()
    {
        foreach (var surface in new[] { FootstepSynth.Surface.Grass, FootstepSynth.Surface.Stone })
        {
            foreach (var run in new[] { false, true })
            {
                for (var foot = 0; foot < 2; foot++)
                    yield return Mono($"footstep_{surface}_{(run ? "run" : "walk")}_{(foot == 0 ? "left" : "right")}".ToLowerInvariant(), FootstepSynth.Step(surface, run, foot));
            }
        }
        yield return Mono("landing_grass", FootstepSynth.Landing());
        yield return Mono("lantern_hum", EffectSynth.LanternHum());
        yield return Mono("lantern_switch", EffectSynth.LanternSwitch());
        yield return Mono("explosion", EffectSynth.Explosion());
        yield return Mono("debris", EffectSynth.Debris());
        yield return Mono("bridge_creak", EffectSynth.BridgeCreak());
        yield return Mono("ui_click", InterfaceSynth.Click());
        yield return Mono("ui_toggle", InterfaceSynth.Toggle());
        yield return Stereo("wind", AmbienceSynth.Wind());
        yield return Stereo("forest", AmbienceSynth.Forest());
        yield return Stereo("music_title", MusicSynth.Title());
        yield return Stereo("music_level", MusicSynth.Level());
    }

    /// <summary>Sounds <paramref name="eventName"/> on the object whenever it is enabled, stopping it when disabled unless it should ring out.</summary>
    internal static SoundEventEmitter Emit(SceneObject sceneObject, string eventName, bool stopOnDisable = true)
    {
        var emitter = sceneObject.AddComponent<SoundEventEmitter>();
        emitter.Event = new AudioEvent(eventName);
        emitter.StopOnDisable = stopOnDisable;
        return emitter;
    }

    static SoundClip Mono(string name, float[] samples) => new(name, samples, 1, Rate);

    static SoundClip Stereo(string name, float[] samples) => new(name, samples, 2, Rate);

    static IEnumerable<AudioEventDefinition> Events()
    {
        // Footsteps: landing or step by the vertical speed, then the ground, then walk or run; the feet alternate.
        yield return new(Footstep) { Switch = VerticalSpeed, Cases = [new(float.MinValue, "Play_Landing"), new(k_LandingSpeed, "Footstep_Surface")] };
        yield return new("Footstep_Surface") { Switch = Surface, Cases = [new(float.MinValue, "Footstep_Grass"), new(0.5f, "Footstep_Stone")] };
        foreach (var ground in new[] { "Grass", "Stone" })
        {
            yield return new($"Footstep_{ground}") { Switch = HorizontalSpeed, Cases = [new(float.MinValue, $"Footstep_{ground}_Walk"), new(k_RunSpeed, $"Footstep_{ground}_Run")] };
            foreach (var (gait, volume) in new[] { ("Walk", 0.55f), ("Run", 0.75f) })
            {
                var stem = $"footstep_{ground}_{gait}".ToLowerInvariant();
                yield return Spatial($"Footstep_{ground}_{gait}", [$"{stem}_left", $"{stem}_right"], volume, 2f, 30f) with
                {
                    Order = SoundOrder.Sequence,
                    VolumeVariation = 0.12f,
                    PitchVariation = 0.7f,
                    VoiceLimit = 4,
                };
            }
        }
        yield return Spatial("Play_Landing", ["landing_grass"], 0.8f, 2f, 30f) with { PitchVariation = 0.5f, Cooldown = 0.1f };

        yield return Spatial(LanternHum, ["lantern_hum"], 0.4f, 1f, 10f) with { Loop = true, FadeInSeconds = 0.6f, FadeOutSeconds = 0.4f };
        yield return Spatial(LanternSwitch, ["lantern_switch"], 0.8f, 1.5f, 20f);
        yield return Spatial(Explosion, ["explosion"], 1f, 8f, 160f) with { PitchVariation = 1.5f, VolumeVariation = 0.15f, VoiceLimit = 3, Priority = 20 };
        yield return Spatial(Debris, ["debris"], 0.9f, 4f, 80f) with { PitchVariation = 1.5f, Cooldown = 0.15f, VoiceLimit = 4 };
        yield return Spatial(BridgeCreak, ["bridge_creak"], 0.9f, 3f, 40f) with { PitchVariation = 1f, Cooldown = 0.8f };

        yield return Bed(Wind, "wind", AudioBus.Ambience, 0.5f, fadeIn: 3f, fadeOut: 2f);
        yield return Bed(Forest, "forest", AudioBus.Ambience, 0.45f, fadeIn: 3f, fadeOut: 2f);
        yield return Bed(TitleMusic, "music_title", AudioBus.Music, 0.75f, fadeIn: 2f, fadeOut: 1.5f);
        yield return Bed(LevelMusic, "music_level", AudioBus.Music, 0.75f, fadeIn: 3f, fadeOut: 2f);

        yield return new(Click) { Sounds = ["ui_click"], Volume = 0.7f, PitchVariation = 0.3f, Cooldown = 0.03f, VoiceLimit = 3, Priority = 80 };
        yield return new(Toggle) { Sounds = ["ui_toggle"], Volume = 0.7f, Cooldown = 0.03f, VoiceLimit = 3, Priority = 80 };
    }

    static AudioEventDefinition Spatial(string name, string[] sounds, float volume, float minDistance, float maxDistance) =>
        new(name) { Sounds = sounds, Volume = volume, Spatial = true, MinDistance = minDistance, MaxDistance = maxDistance, Bus = AudioBus.Fx };

    // A looping 2D bed of sound (music, ambience) that nothing should take the voice of.
    static AudioEventDefinition Bed(string name, string sound, AudioBus bus, float volume, float fadeIn, float fadeOut) =>
        new(name) { Sounds = [sound], Bus = bus, Volume = volume, Loop = true, FadeInSeconds = fadeIn, FadeOutSeconds = fadeOut, Priority = 100 };
}
