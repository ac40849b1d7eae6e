using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>Switches scene objects on and off by a text key; a key it does not hold does nothing.</summary>
internal sealed class GameObjectActivator : Component
{
    Dictionary<string, SceneObject> m_Targets = new(StringComparer.Ordinal);

    /// <summary>The objects by key (designer data).</summary>
    public Dictionary<string, SceneObject> Targets => m_Targets;

    public void Activate(string key) => SetActive(key, true);

    public void Deactivate(string key) => SetActive(key, false);

    public void SetActive(string key, bool active)
    {
        if (key is not null && m_Targets.TryGetValue(key, out var target) && Exists(target))
            target.SetActive(active);
    }
}
