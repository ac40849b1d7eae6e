namespace Ostrel.Engine.Audio;

/// <summary>
/// A designer's reference to one event of the sound project by name. An empty reference (the default) is not
/// set: posting it does nothing, quietly, so a component can leave an event out.
/// </summary>
[Serializable]
public sealed class AudioEvent
{
    readonly string m_Name;

    public AudioEvent()
        : this("")
    {
    }

    public AudioEvent(string name) => m_Name = name ?? "";

    public string Name => m_Name;

    /// <summary>True when the reference names an event at all.</summary>
    public bool IsSet => m_Name.Length > 0;

    /// <summary>True when the sound engine defines the event.</summary>
    public bool IsValid() => SoundEngine.IsEventDefined(m_Name);

    /// <summary>Posts the event on <paramref name="sceneObject"/>; the playing id, 0 when nothing plays or the reference is empty.</summary>
    public uint Post(SceneObject sceneObject) => IsSet ? SoundEngine.PostEvent(m_Name, sceneObject) : 0u;

    /// <summary>Stops what posts of this event started on the object.</summary>
    public int Stop(SceneObject sceneObject, float? fadeSeconds = null) => IsSet ? SoundEngine.StopEvent(m_Name, sceneObject, fadeSeconds) : 0;

    public override string ToString() => IsSet ? $"sound event '{m_Name}'" : "no sound event";
}
