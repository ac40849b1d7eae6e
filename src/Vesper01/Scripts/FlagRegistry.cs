using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>What the player has done in this run, as text keys. Every run starts empty; nothing is stored.</summary>
internal sealed class FlagRegistry : Component
{
    [NonSerialized] readonly HashSet<string> m_Keys = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Keys => m_Keys;

    public bool Contains(string? key) => key is not null && m_Keys.Contains(key);

    /// <summary>Adds a key; adding it again keeps one.</summary>
    public void Add(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        m_Keys.Add(key);
    }

    /// <summary>Removes a key; a missing key is no error.</summary>
    public void Remove(string? key)
    {
        if (key is not null)
            m_Keys.Remove(key);
    }
}
