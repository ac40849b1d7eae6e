namespace Ostrel.Engine.Audio;

/// <summary>
/// The interactive-audio layer of the running host. The sound project defines sounds, events and global game
/// parameters and says which parameter sets each bus's volume; <see cref="Initialize"/> starts the mixer on an
/// output. Game code then posts events on scene objects (3D events sound from there, heard from the active
/// listener or from the distance probe set for it), stops them, and sets game parameters globally or per
/// object. Everything resets with a new host.
/// </summary>
public static class SoundEngine
{
    /// <summary>True once <see cref="Initialize"/> ran on the running host.</summary>
    public static bool IsInitialized => System(create: false)?.IsInitialized ?? false;

    /// <summary>
    /// Starts the sound engine of the running host on <paramref name="output"/> (the null device when none), recording
    /// the mix to a WAV file at <paramref name="recordingPath"/> if given. The parameters defined so far become
    /// valid. A second call changes nothing.
    /// </summary>
    public static void Initialize(AudioOutput? output = null, string? recordingPath = null) => RequireSystem().Initialize(output, recordingPath);

    /// <summary>Declares a global game parameter of the sound project; a second definition keeps the first value.</summary>
    public static void DefineGameParameter(string name, float defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        CheckFinite(defaultValue, nameof(defaultValue));
        RequireSystem().Define(name, defaultValue);
    }

    /// <summary>Adds a sound that events can name.</summary>
    public static void DefineSound(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        RequireSystem().DefineSound(clip);
    }

    /// <summary>Adds an event; its sounds must be defined already, the events it switches to may come later.</summary>
    public static void DefineEvent(AudioEventDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        RequireSystem().DefineEvent(definition);
    }

    public static bool IsEventDefined(string? name) => !string.IsNullOrEmpty(name) && System(create: false) is { } system && system.HasEvent(name);

    /// <summary>The bus's volume follows this global parameter, 0 to 100 (squared into a gain); null for full volume.</summary>
    public static void SetBusVolumeParameter(AudioBus bus, string? parameter) => RequireSystem().SetBusParameter(bus, parameter);

    /// <summary>The bus's linear gain as last applied.</summary>
    public static float GetBusGain(AudioBus bus) => System(create: false)?.BusGain(bus) ?? 1f;

    /// <summary>True when the sound engine is initialised and defines the parameter.</summary>
    public static bool IsValidGameParameter(string? name) =>
        !string.IsNullOrEmpty(name) && System(create: false) is { IsInitialized: true } system && system.IsDefined(name);

    /// <summary>Sets a parameter's global value; an unknown parameter or an engine that is not up is a warning.</summary>
    public static bool SetGlobalValue(string name, float value)
    {
        CheckFinite(value, nameof(value));
        if (IsValidGameParameter(name) && System(create: false)!.TrySet(name, value))
            return true;
        Log.Warning($"Game parameter '{name}' is not available; value {value} ignored");
        return false;
    }

    /// <summary>A parameter's global value; 0 (with a warning) when it is not available.</summary>
    public static float GetGlobalValue(string name)
    {
        if (IsValidGameParameter(name) && System(create: false)!.TryGet(name, out var value))
            return value;
        Log.Warning($"Game parameter '{name}' is not available; reading 0");
        return 0f;
    }

    /// <summary>Sets a parameter for one scene object only (its events switch and sound by it); others keep the global value.</summary>
    public static bool SetValue(string name, float value, SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        CheckFinite(value, nameof(value));
        if (IsValidGameParameter(name) && EngineObject.Exists(sceneObject))
        {
            System(create: false)!.SetObjectValue(name, value, sceneObject);
            return true;
        }
        Log.Warning($"Game parameter '{name}' is not available for '{sceneObject.Name}'; value {value} ignored");
        return false;
    }

    /// <summary>The parameter's value for the object: its own when set, else the global one; 0 when not available.</summary>
    public static float GetValue(string name, SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        return IsValidGameParameter(name) ? System(create: false)!.GetObjectValue(name, sceneObject) : 0f;
    }

    /// <summary>Plays the event at <paramref name="sceneObject"/>. Returns the playing id, or 0 when nothing plays (cooldown, no voice, unknown event).</summary>
    public static uint PostEvent(string eventName, SceneObject sceneObject)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ArgumentNullException.ThrowIfNull(sceneObject);
        return RequireSystem().Post(eventName, sceneObject);
    }

    /// <summary>Fades out what posts of the event started on the object (over the event's own fade unless given); the number of voices stopped.</summary>
    public static int StopEvent(string eventName, SceneObject sceneObject, float? fadeSeconds = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ArgumentNullException.ThrowIfNull(sceneObject);
        return System(create: false)?.Stop(sceneObject, eventName, fadeSeconds) ?? 0;
    }

    /// <summary>Fades out every sound posted on the object.</summary>
    public static int StopAll(SceneObject sceneObject, float? fadeSeconds = null)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        return System(create: false)?.Stop(sceneObject, null, fadeSeconds) ?? 0;
    }

    /// <summary>Voices still sounding for posts on the object, of one event or of all.</summary>
    public static int CountPlaying(SceneObject sceneObject, string? eventName = null)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        return System(create: false)?.CountPlaying(sceneObject, eventName) ?? 0;
    }

    /// <summary>The sound engine's identifier of a scene object (what listeners and probes are named by).</summary>
    public static ulong GetObjectId(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        RequireSystem().Register(sceneObject);
        return ObjectIdOf(sceneObject);
    }

    /// <summary>
    /// Measures the distances of 3D sounds heard by the listener from the probe object instead (panning still
    /// follows the listener); 0 as the probe clears it. False with a warning when the probe is not known.
    /// </summary>
    public static bool SetDistanceProbe(ulong listenerId, ulong probeObjectId)
    {
        var system = RequireSystem();
        if (probeObjectId != 0 && system.FindObject(probeObjectId) is null)
        {
            Log.Warning($"Distance probe {probeObjectId} is not a live object of the sound engine; listener {listenerId} keeps its own position");
            return false;
        }
        system.SetProbe(listenerId, probeObjectId);
        return true;
    }

    /// <summary>The output the mix goes to, once initialised.</summary>
    public static AudioOutput? Output => System(create: false)?.Output;

    /// <summary>The listener 3D sounds are heard from, if any is enabled.</summary>
    public static AudioListener? ActiveListener => System(create: false)?.ActiveListener;

    internal static ulong ObjectIdOf(SceneObject sceneObject) => unchecked((ulong)(uint)sceneObject.InstanceId);

    internal static void AddListener(AudioListener listener) => RequireSystem().AddListener(listener);

    internal static void RemoveListener(AudioListener listener) => System(create: false)?.RemoveListener(listener);

    static void CheckFinite(float value, string name)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(name, "a game parameter's value must be finite");
    }

    static AudioSystem RequireSystem() =>
        System(create: true) ?? throw new InvalidOperationException("no engine host is running");

    // The world's builder adds the audio system; asking for it is a lookup, so nothing is cached across worlds.
    static AudioSystem? System(bool create) =>
        create ? EngineHost.Current?.GetRequiredSystem<AudioSystem>() : EngineHost.Current?.GetSystem<AudioSystem>();
}
