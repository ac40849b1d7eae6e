using Ostrel.Engine;
using Ostrel.Engine.Audio;

namespace Ostrel.Vesper01;

/// <summary>
/// A stretch of ground with its own footstep sound: while a walker's body is inside this trigger, the walker's
/// <see cref="GameSound.Surface"/> parameter says what it walks on; leaving sets it back to grass.
/// </summary>
internal sealed class GroundSurface : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    public const float Grass = 0f;
    public const float Stone = 1f;

    float m_Surface = Stone;
    GameParameter m_Parameter = new(GameSound.Surface);

    public float Surface
    {
        get => m_Surface;
        set => m_Surface = value;
    }

    public void OnTriggerEnter(Collider other) => Set(other, m_Surface);

    public void OnTriggerExit(Collider other) => Set(other, Grass);

    void Set(Collider other, float surface)
    {
        var walker = other.AttachedRigidBody?.SceneObject ?? other.SceneObject;
        if (m_Parameter.IsValid())
            m_Parameter.SetValue(surface, walker);
    }
}
