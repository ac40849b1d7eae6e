using Ostrel.Engine;
using Ostrel.Engine.Audio;

namespace Ostrel.Vesper01;

/// <summary>
/// Posts a sound event on its object whenever it is enabled (a scene's music, a lantern's hum) and, unless
/// told otherwise, stops it when disabled; destroying the object stops a loop anyway.
/// </summary>
internal sealed class SoundEventEmitter : Behaviour
{
    AudioEvent m_Event = new();
    bool m_StopOnDisable = true;

    public AudioEvent Event
    {
        get => m_Event;
        set => m_Event = value ?? new AudioEvent();
    }

    /// <summary>Whether disabling fades the sound out; off for one-shots that should ring out.</summary>
    public bool StopOnDisable
    {
        get => m_StopOnDisable;
        set => m_StopOnDisable = value;
    }

    protected override void OnEnable() => m_Event.Post(SceneObject);

    protected override void OnDisable()
    {
        if (m_StopOnDisable)
            m_Event.Stop(SceneObject);
    }
}
