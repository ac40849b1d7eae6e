namespace Ostrel.Engine.Audio;

/// <summary>The sound engine's state for the life of one host: initialised or not, and the game parameters.</summary>
public sealed class AudioSystem : EngineSystem
{
    readonly Dictionary<string, float> m_GlobalValues = new(StringComparer.Ordinal);

    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void Define(string name, float defaultValue) => m_GlobalValues.TryAdd(name, defaultValue);

    public bool IsDefined(string name) => m_GlobalValues.ContainsKey(name);

    public bool TryGet(string name, out float value) => m_GlobalValues.TryGetValue(name, out value);

    public bool TrySet(string name, float value)
    {
        if (!m_GlobalValues.ContainsKey(name))
            return false;
        m_GlobalValues[name] = value;
        return true;
    }

    protected override void Shutdown()
    {
        IsInitialized = false;
        m_GlobalValues.Clear();
    }
}
