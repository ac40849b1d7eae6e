using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01;

/// <summary>
/// A multiple-choice control: the toggles under <see cref="toggleGroup"/>, exactly one on, each named after a
/// member of <typeparamref name="T"/>. A tap reports the chosen member once; <see cref="Initialize"/> shows a
/// value without reporting it. The chosen toggle cannot be tapped again, so the group never ends with none on.
/// </summary>
internal abstract class SwitchToggle<T> : Behaviour where T : struct, Enum
{
    /// <summary>The group whose child toggles are the choices; set by the designer.</summary>
    public ToggleGroup? toggleGroup;

    [NonSerialized] Toggle[] m_Toggles = [];

    /// <summary>Receives the member the player chose; installed by <see cref="Initialize"/>.</summary>
    public Action<T>? OnSelectChanged { get; private set; }

    /// <summary>The choices, in hierarchy order.</summary>
    public IReadOnlyList<Toggle> Toggles => m_Toggles;

    /// <summary>Shows <paramref name="activeType"/> as chosen (none when no toggle bears its name), then installs the callback.</summary>
    public void Initialize(T activeType, Action<T>? onSelectChanged)
    {
        OnSelectChanged = null;
        var name = activeType.ToString();
        foreach (var toggle in m_Toggles)
            toggle.IsOn = toggle.SceneObject.Name == name;
        SetToggleInteractable();
        OnSelectChanged = onSelectChanged;
    }

    /// <summary>What every choice reports when it changes: the member of the toggle that is on now.</summary>
    public void OnChangeQualitySettings(bool active)
    {
        // A toggle going off always comes with another coming on, which reports.
        if (!active)
            return;
        foreach (var toggle in m_Toggles)
        {
            if (!toggle.IsOn)
                continue;
            OnSelectChanged?.Invoke(Parse(toggle.SceneObject.Name));
            break;
        }
        SetToggleInteractable();
    }

    /// <summary>The member named <paramref name="name"/> exactly; the member numbered 0 for any other name.</summary>
    public static T Parse(string name)
    {
        foreach (var member in Enum.GetValues<T>())
        {
            if (string.Equals(member.ToString(), name, StringComparison.Ordinal))
                return member;
        }
        return default;
    }

    protected override void Awake()
    {
        if (toggleGroup is null)
            return;
        // A clone wakes parents before its children count as active, so activity is read from the objects' own flags.
        var group = toggleGroup.Transform;
        m_Toggles = [.. group.SceneObject.GetComponentsInChildren<Toggle>(includeInactive: true).Where(t => IsActiveUnder(t.Transform, group))];
        foreach (var toggle in m_Toggles)
            toggle.ValueChanged += OnChangeQualitySettings;
    }

    static bool IsActiveUnder(Transform transform, Transform group)
    {
        for (var t = transform; t is not null && t != group; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf)
                return false;
        }
        return group.SceneObject.ActiveSelf;
    }

    void SetToggleInteractable()
    {
        foreach (var toggle in m_Toggles)
            toggle.Interactable = !toggle.IsOn;
    }
}
