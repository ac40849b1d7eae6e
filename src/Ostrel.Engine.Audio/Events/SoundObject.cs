using System.Numerics;

namespace Ostrel.Engine.Audio;

/// <summary>A scene object the sound engine knows: its id, where it was last seen, its own game-parameter values.</summary>
internal sealed class SoundObject(SceneObject sceneObject)
{
    Dictionary<string, float>? m_Values;
    Dictionary<EventState, int>? m_Steps;

    public SceneObject SceneObject { get; } = sceneObject;

    /// <summary>World position at the last look; kept when the object is destroyed so its last sounds stay put.</summary>
    public Vector3 Position { get; private set; } = sceneObject.Transform.Position;

    public bool Exists => EngineObject.Exists(SceneObject);

    public Vector3 Follow()
    {
        if (Exists)
            Position = SceneObject.Transform.Position;
        return Position;
    }

    public void SetValue(string parameter, float value) => (m_Values ??= new(StringComparer.Ordinal))[parameter] = value;

    public bool TryGetValue(string parameter, out float value)
    {
        value = 0f;
        return m_Values is not null && m_Values.TryGetValue(parameter, out value);
    }

    /// <summary>The next step of a sequence event on this object.</summary>
    public int NextStep(EventState state, int count)
    {
        m_Steps ??= [];
        m_Steps.TryGetValue(state, out var step);
        m_Steps[state] = step + 1;
        return step % count;
    }
}
