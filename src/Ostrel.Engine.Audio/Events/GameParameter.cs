namespace Ostrel.Engine.Audio;

/// <summary>
/// A designer's reference to one game parameter by name, set globally or for one scene object. It may not be
/// valid yet: it becomes valid once the sound engine is initialised and its sound project defines the parameter.
/// </summary>
[Serializable]
public sealed class GameParameter
{
    readonly string m_Name;

    public GameParameter(string name) => m_Name = name ?? "";

    public string Name => m_Name;

    public bool IsValid() => SoundEngine.IsValidGameParameter(m_Name);

    public void SetGlobalValue(float value) => SoundEngine.SetGlobalValue(m_Name, value);

    public float GetGlobalValue() => SoundEngine.GetGlobalValue(m_Name);

    /// <summary>Sets the parameter for <paramref name="sceneObject"/> only.</summary>
    public void SetValue(float value, SceneObject sceneObject) => SoundEngine.SetValue(m_Name, value, sceneObject);

    /// <summary>The parameter's value for <paramref name="sceneObject"/> (its own, else the global one).</summary>
    public float GetValue(SceneObject sceneObject) => SoundEngine.GetValue(m_Name, sceneObject);

    public override string ToString() => $"game parameter '{m_Name}'";
}
