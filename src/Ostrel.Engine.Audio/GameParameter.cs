namespace Ostrel.Engine.Audio;

/// <summary>
/// A designer's reference to one global game parameter by name. It may not be valid yet: it becomes valid
/// once the sound engine is initialised and its sound project defines the parameter.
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

    public override string ToString() => $"game parameter '{m_Name}'";
}
