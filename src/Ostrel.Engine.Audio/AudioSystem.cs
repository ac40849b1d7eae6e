/*
 * Holds the sound project and owns the mixer, output and recorder. Parameters, sounds and events
 * can be defined before or after Initialize, but a sound must exist before an event that names it.
 * Once initialised, EndFrame places the voices, renders the frame's share if the output does not
 * pull, and moves the recorded mix from the tap to the file. Shutdown stops the output first,
 * finishes the recording and then empties the project.
 */
namespace Ostrel.Engine.Audio;

/// <summary>
/// The sound engine of one host: the sound project (sounds, events, game parameters, which parameter sets
/// each bus's volume), the scene objects it knows, the listeners, and once initialised the mixer with its
/// output and recording. Voices are placed and the buses set at the end of every frame, when transforms are
/// final; with a pushing output that is also when the frame's share of the mix is rendered.
/// </summary>
public sealed partial class AudioSystem : EngineSystem
{
    /// <summary>
    /// Sizes both the pool and the mixer, so a slot's index is also its mixer voice.
    /// </summary>
    public const int VoiceCount = 48;
    const float k_FullVolume = 100f;
    const int k_PruneEveryFrames = 120;
    /// <summary>
    /// Length of mix the tap can hold between two drains. EndFrame drains it once a frame, so a
    /// longer stall loses samples.
    /// </summary>
    const int k_TapSeconds = 3;
    const int k_ScratchFrames = 2048;

    readonly Dictionary<string, float> m_GlobalValues = new(StringComparer.Ordinal);
    readonly Dictionary<string, SoundClip> m_Clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, EventState> m_Events = new(StringComparer.Ordinal);
    readonly Dictionary<ulong, SoundObject> m_Objects = [];
    readonly List<ulong> m_Gone = [];
    readonly List<AudioListener> m_Listeners = [];
    /// <summary>
    /// Listener object id to the id of the object that distances are measured from.
    /// </summary>
    readonly Dictionary<ulong, ulong> m_Probes = [];
    /// <summary>
    /// Indexed by the number of the AudioBus, as is m_BusGains. A null entry means no parameter
    /// drives the bus, which then plays at full gain.
    /// </summary>
    readonly string?[] m_BusParameters = new string?[3];
    readonly float[] m_BusGains = [1f, 1f, 1f];
    readonly HashSet<string> m_Warned = new(StringComparer.Ordinal);
    readonly VoicePool m_Pool = new(VoiceCount);
    /// <summary>
    /// Shared by RenderFrameShare and DrainRecording, which run one after the other and leave
    /// nothing in it for later. It holds interleaved stereo, two floats per frame.
    /// </summary>
    readonly float[] m_Scratch = new float[k_ScratchFrames * 2];
    /// <summary>
    /// The fixed seed gives the same choices and variations in each run, as long as the calls come
    /// in the same order.
    /// </summary>
    readonly Random m_Random = new(1);

    AudioMixer? m_Mixer;
    AudioOutput? m_Output;
    AudioRing? m_Tap;
    WavRecorder? m_Recorder;
    long m_DroppedReported;
    /// <summary>
    /// Frames of mix owed to a pushing output; between frames only the fraction below 1 remains.
    /// </summary>
    double m_DueFrames;
    uint m_NextPlayingId;
    int m_Frame;

    internal bool IsInitialized => m_Mixer is not null;

    internal AudioOutput? Output => m_Output;

    internal void Initialize(AudioOutput? output, string? recordingPath)
    {
        // A second call changes nothing, and its output and path are not used.
        if (m_Mixer is not null)
            return;
        m_Output = output ?? new NullAudioOutput();
        m_Mixer = new AudioMixer(VoiceCount, m_Output.SampleRate);
        if (recordingPath is not null)
            OpenRecording(recordingPath);
        // Volumes and tap are in place before Start, so the first block rendered already has the
        // right levels and is recorded.
        ApplyBusVolumes();
        m_Output.Start(m_Mixer);
    }

    void OpenRecording(string path)
    {
        try
        {
            // Created before the tap: if the file cannot be opened, both fields stay null and the
            // engine plays on without recording.
            m_Recorder = new WavRecorder(path, m_Mixer!.SampleRate);
            // Three seconds of stereo samples: 288000 at 48000 Hz.
            m_Tap = new AudioRing(m_Mixer.SampleRate * 2 * k_TapSeconds);
            m_Mixer.Tap = m_Tap;
            Log.Info($"Recording the mix to {m_Recorder.Path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The mix cannot be recorded to {path}: {e.Message}");
        }
    }

    // Parameters ------------------------------------------------------------------------------------------

    internal void Define(string name, float defaultValue) => m_GlobalValues.TryAdd(name, defaultValue);

    internal bool IsDefined(string name) => m_GlobalValues.ContainsKey(name);

    internal bool TryGet(string name, out float value) => m_GlobalValues.TryGetValue(name, out value);

    internal bool TrySet(string name, float value)
    {
        // Only Define creates a global parameter; setting an unknown name returns false and stores
        // nothing.
        if (!m_GlobalValues.ContainsKey(name))
            return false;
        // A bus driven by this parameter follows when PlaceVoices next applies the volumes, at the
        // end of the frame.
        m_GlobalValues[name] = value;
        return true;
    }

    /// <summary>
    /// Registers the object if needed. The name need not be a defined global parameter.
    /// </summary>
    internal void SetObjectValue(string name, float value, SceneObject sceneObject) => Register(sceneObject).SetValue(name, value);

    /// <summary>The object's own value when it has one, else the global value.</summary>
    internal float GetObjectValue(string name, SceneObject sceneObject) =>
        m_Objects.TryGetValue(SoundEngine.ObjectIdOf(sceneObject), out var owner) && owner.TryGetValue(name, out var value)
            ? value
            : m_GlobalValues.GetValueOrDefault(name);

    internal void SetBusParameter(AudioBus bus, string? parameter)
    {
        m_BusParameters[(int)bus] = parameter;
        ApplyBusVolumes();
    }

    internal float BusGain(AudioBus bus) => m_BusGains[(int)bus];

    /// <summary>Volume 0–100 to linear gain, squared so the slider's middle sounds like the middle.</summary>
    internal static float GainOfVolume(float volume)
    {
        // A volume of 50 gives 0.25, and values outside 0 to 100 are clamped first.
        var v = Math.Clamp(volume / k_FullVolume, 0f, 1f);
        return v * v;
    }

    void ApplyBusVolumes()
    {
        if (m_Mixer is null)
        {
            // Before Initialize there is no mixer to tell, but BusGain already answers correctly;
            // Initialize sends the gains on.
            UpdateBusGains();
            return;
        }
        using var edit = m_Mixer.Edit();
        ApplyBusVolumes(edit);
    }

    /// <summary>
    /// For callers that already hold an edit, such as PlaceVoices, so the buses and voices change
    /// in the same batch.
    /// </summary>
    void ApplyBusVolumes(AudioMixer.Editor edit)
    {
        UpdateBusGains();
        for (var bus = 0; bus < m_BusGains.Length; bus++)
            edit.SetBusGain((AudioBus)bus, m_BusGains[bus]);
    }

    void UpdateBusGains()
    {
        for (var bus = 0; bus < m_BusParameters.Length; bus++)
        {
            // A bus whose parameter is not defined yet plays at full gain until it is.
            m_BusGains[bus] = m_BusParameters[bus] is { } parameter && m_GlobalValues.TryGetValue(parameter, out var volume)
                ? GainOfVolume(volume)
                : 1f;
        }
    }

    // The sound project ------------------------------------------------------------------------------------

    internal void DefineSound(SoundClip clip)
    {
        if (!m_Clips.TryAdd(clip.Name, clip))
            throw new ArgumentException($"sound '{clip.Name}' is already defined");
    }

    internal void DefineEvent(AudioEventDefinition definition)
    {
        definition.Validate();
        if (m_Events.ContainsKey(definition.Name))
            throw new ArgumentException($"event '{definition.Name}' is already defined");
        // Sounds are looked up now, so Post needs no search by name. An unknown one throws before
        // the event is added, leaving m_Events as it was. Switch targets are not looked up here
        // but in Resolve, so events can be defined in any order.
        var clips = new SoundClip[definition.Sounds.Count];
        for (var i = 0; i < clips.Length; i++)
        {
            clips[i] = m_Clips.TryGetValue(definition.Sounds[i], out var clip)
                ? clip
                : throw new ArgumentException($"event '{definition.Name}' plays sound '{definition.Sounds[i]}', which is not defined");
        }
        m_Events.Add(definition.Name, new EventState(definition, clips));
    }

    internal bool HasEvent(string name) => m_Events.ContainsKey(name);

    // Objects and listeners -------------------------------------------------------------------------------

    internal SoundObject Register(SceneObject sceneObject)
    {
        var id = SoundEngine.ObjectIdOf(sceneObject);
        // One SoundObject per id, so an object's own values last from post to post until it is
        // pruned.
        if (!m_Objects.TryGetValue(id, out var owner))
            m_Objects.Add(id, owner = new SoundObject(sceneObject));
        return owner;
    }

    internal SceneObject? FindObject(ulong id) => m_Objects.TryGetValue(id, out var owner) && owner.Exists ? owner.SceneObject : null;

    internal void AddListener(AudioListener listener)
    {
        // Removing first keeps the listener from being listed twice and moves it to the end, where
        // ActiveListener looks.
        m_Listeners.Remove(listener);
        m_Listeners.Add(listener);
        Register(listener.SceneObject);
    }

    internal void RemoveListener(AudioListener listener) => m_Listeners.Remove(listener);

    /// <summary>The listener enabled last among those still enabled.</summary>
    internal AudioListener? ActiveListener => m_Listeners.Count > 0 ? m_Listeners[^1] : null;

    internal void SetProbe(ulong listenerId, ulong probeId)
    {
        // An id of 0 takes the probe away, so distances are measured from the listener again.
        if (probeId == 0)
            m_Probes.Remove(listenerId);
        else
            m_Probes[listenerId] = probeId;
    }

    /// <summary>
    /// Goes through FindObject, so a probe that is not registered or no longer exists counts as
    /// none.
    /// </summary>
    internal SceneObject? ProbeOf(ulong listenerId) => m_Probes.TryGetValue(listenerId, out var probe) ? FindObject(probe) : null;

    /// <summary>
    /// The key decides what counts as the same warning, not the message, whose text may vary.
    /// </summary>
    void WarnOnce(string key, string message)
    {
        if (m_Warned.Add(key))
            Log.Warning(message);
    }

    // The frame ---------------------------------------------------------------------------------------------

    protected override void EndFrame()
    {
        if (m_Mixer is null)
            return;
        PlaceVoices();
        // A pulling output asks for the mix itself; rendering here too would use up its sound.
        if (!m_Output!.IsPulling)
            RenderFrameShare();
        if (m_Output.TakeFault() is { } fault)
            Log.Warning($"Audio output: {fault}");
        // After rendering, so that this frame's share reaches the file now and leaves room in the
        // tap.
        DrainRecording();
        if (++m_Frame % k_PruneEveryFrames == 0)
            PruneObjects();
    }

    void RenderFrameShare()
    {
        // Carries the fraction over so rounding does not build up: at 48000 Hz and 144 frames a
        // second, 333.33 are due, so 333 are rendered and 0.33 waits.
        m_DueFrames += Time.UnscaledDeltaTime * (double)m_Mixer!.SampleRate;
        var due = (int)m_DueFrames;
        m_DueFrames -= due;
        while (due > 0)
        {
            // The scratch buffer limits each block: 5000 frames due go out as 2048, 2048 and 904.
            var frames = Math.Min(due, k_ScratchFrames);
            var block = m_Scratch.AsSpan(0, frames * 2);
            m_Mixer.Render(block);
            m_Output!.Write(block);
            due -= frames;
        }
    }

    void DrainRecording()
    {
        if (m_Recorder is null || m_Tap is null)
            return;
        try
        {
            int read;
            while ((read = m_Tap.Read(m_Scratch)) > 0)
                m_Recorder.Append(m_Scratch.AsSpan(0, read));
        }
        catch (IOException e)
        {
            Log.Error($"Recording the mix to {m_Recorder.Path} failed: {e.Message}");
            // A failed write ends the recording for good, while the mix plays on.
            CloseRecording();
            return;
        }
        // Dropped is a running total in samples, so only the new loss is reported, halved to give
        // stereo frames: 9600 samples are 4800 frames.
        if (m_Tap.Dropped > m_DroppedReported)
        {
            Log.Warning($"The recording lost {(m_Tap.Dropped - m_DroppedReported) / 2} frames: the frames came too slowly");
            m_DroppedReported = m_Tap.Dropped;
        }
    }

    void CloseRecording()
    {
        // Makes a second call harmless, as when Shutdown follows a recording that has already
        // failed.
        if (m_Recorder is null)
            return;
        // Detached before the recorder is disposed, so the mixer stops filling a ring that nobody
        // empties.
        m_Mixer!.Tap = null;
        var recorder = m_Recorder;
        m_Recorder = null;
        recorder.Dispose();
        Log.Info($"Recorded {recorder.FramesWritten / (double)recorder.SampleRate:0.0} s of the mix to {recorder.Path}");
    }

    void PruneObjects()
    {
        m_Gone.Clear();
        foreach (var (id, owner) in m_Objects)
        {
            if (!owner.Exists)
                m_Gone.Add(id);
        }
        foreach (var id in m_Gone)
        {
            m_Objects.Remove(id);
            // Drops the entry of a listener that is gone. An entry whose probe is gone stays, but
            // ProbeOf gives null for it.
            m_Probes.Remove(id);
        }
    }

    protected override void Shutdown()
    {
        // The output goes first, so nothing renders while the last of the recording is written.
        m_Output?.Dispose();
        // Needs the recorder and mixer still set, so the fields are cleared only after the
        // recording is closed.
        DrainRecording();
        CloseRecording();
        m_Output = null;
        m_Mixer = null;
        m_GlobalValues.Clear();
        m_Clips.Clear();
        m_Events.Clear();
        m_Objects.Clear();
        m_Listeners.Clear();
        m_Probes.Clear();
    }
}
