namespace Ostrel.Engine.UI;

/// <summary>Keeps at most one of its toggles on; with <see cref="AllowSwitchOff"/> false the one that is on cannot be clicked off.</summary>
public sealed class ToggleGroup : Behaviour
{
    [NonSerialized] readonly List<Toggle> m_Toggles = [];

    public bool AllowSwitchOff { get; set; }

    public bool AnyTogglesOn()
    {
        foreach (var toggle in m_Toggles)
        {
            if (toggle.IsOn)
                return true;
        }
        return false;
    }

    /// <summary>The registered toggles that are on (at most one, unless set from code without the group).</summary>
    public IEnumerable<Toggle> ActiveToggles() => m_Toggles.Where(t => t.IsOn);

    internal bool IsRegistered(Toggle toggle) => m_Toggles.Contains(toggle);

    internal void Register(Toggle toggle)
    {
        if (!m_Toggles.Contains(toggle))
            m_Toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => m_Toggles.Remove(toggle);

    /// <summary>Turns every other toggle off because <paramref name="toggle"/> came on.</summary>
    internal void NotifyToggleOn(Toggle toggle, bool notify = true)
    {
        foreach (var other in m_Toggles.ToArray())
        {
            if (other != toggle)
                other.Set(false, notify);
        }
    }

    /// <summary>Turns every toggle off, also when switching off is not allowed (for code that re-initializes a group).</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var toggle in m_Toggles.ToArray())
            toggle.Set(false, notify);
    }
}
