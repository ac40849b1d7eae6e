using Ostrel.Engine;
using Ostrel.Engine.Audio;

namespace Assets.Vesper01.Scripts.Sound;

/// <summary>
/// A trigger volume that sounds when objects of chosen physics layers pass: the enter event as they come in,
/// the exit event as they leave, each at most as many times as its limit (0 or less: no limit).
/// </summary>
internal sealed class SoundEventCollision : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    public int layerMask;
    public int OnEnterEventLimit = -1;
    public AudioEvent OnTriggerEnterEvent = new();
    public AudioEvent OnTriggerExitEvent = new();
    public int OnExitEventLimit = -1;

    [NonSerialized] int m_EnterCount;
    [NonSerialized] int m_ExitCount;

    /// <summary>Enter sounds played so far (counted only while there is a limit).</summary>
    public int OnEnterEventCount => m_EnterCount;

    /// <summary>Exit sounds played so far (counted only while there is a limit).</summary>
    public int OnExitEventCount => m_ExitCount;

    /// <summary>Whether the object's layer is in the mask; layer 31 never is (its bit is the sign).</summary>
    public bool IsInLayerMask(SceneObject obj) => (layerMask & (1 << (obj.Layer & 31))) > 0;

    public void OnTriggerEnter(Collider other)
    {
        if (!IsInLayerMask(other.SceneObject) || !Allowed(OnEnterEventLimit, ref m_EnterCount))
            return;
        OnTriggerEnterEvent.Post(SceneObject);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!IsInLayerMask(other.SceneObject) || !Allowed(OnExitEventLimit, ref m_ExitCount))
            return;
        OnTriggerExitEvent.Post(SceneObject);
    }

    static bool Allowed(int limit, ref int count)
    {
        if (limit <= 0)
            return true;
        if (count >= limit)
            return false;
        count++;
        return true;
    }
}
