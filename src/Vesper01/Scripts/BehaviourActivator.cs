using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>Enables and disables components by a text key; a key it does not hold does nothing.</summary>
internal sealed class BehaviourActivator : Component
{
    Dictionary<string, Behaviour> m_Targets = new(StringComparer.Ordinal);

    /// <summary>The components by key (designer data).</summary>
    public Dictionary<string, Behaviour> Targets => m_Targets;

    public void Activate(string key) => SetEnabled(key, true);

    public void Deactivate(string key) => SetEnabled(key, false);

    void SetEnabled(string key, bool enabled)
    {
        if (key is not null && m_Targets.TryGetValue(key, out var target) && Exists(target))
            target.Enabled = enabled;
    }
}
