using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>Activates its targets when created: the touch controls wait inactive in the template until the HUD is made.</summary>
internal sealed class MobileInputDisabler : Behaviour
{
    const bool k_IsActive = true;

    SceneObject[] m_Targets = [];

    public SceneObject[] Targets
    {
        get => m_Targets;
        set => m_Targets = value ?? throw new ArgumentNullException(nameof(value));
    }

    protected override void Awake()
    {
        foreach (var target in m_Targets)
        {
            if (Exists(target))
                target.SetActive(k_IsActive);
        }
    }
}
