using Ostrel.Engine;
using Ostrel.Engine.Character;

namespace Ostrel.Vesper01;

/// <summary>
/// Stand-in for the character package's action trigger until the full controller lands. While a collider
/// with the target tag is inside its trigger volume and every <see cref="TriggerCondition"/> on its object
/// holds, it is available: it fires <see cref="OnShow"/> (the level shows the HUD's action button there) and a
/// press of the action button fires <see cref="OnAction"/> once, after which a one-shot trigger is spent;
/// when it stops being available it fires <see cref="OnHide"/>.
/// </summary>
internal sealed class ActionTrigger : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    string m_TargetTag = "Player";
    string m_ButtonName = InGameTemplate.ActionButtonInput;
    bool m_OneShot = true;
    EventList m_OnShow = new("On Show");
    EventList m_OnHide = new("On Hide");
    EventList m_OnAction = new("On Action");

    [NonSerialized] readonly List<TriggerCondition> m_Conditions = [];
    [NonSerialized] int m_Inside;
    [NonSerialized] bool m_Shown;
    [NonSerialized] bool m_Spent;

    public string TargetTag
    {
        get => m_TargetTag;
        set => m_TargetTag = value ?? "";
    }

    /// <summary>The virtual button that takes the action.</summary>
    public string ButtonName
    {
        get => m_ButtonName;
        set => m_ButtonName = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether the trigger acts only once.</summary>
    public bool OneShot
    {
        get => m_OneShot;
        set => m_OneShot = value;
    }

    public EventList OnShow => m_OnShow;

    public EventList OnHide => m_OnHide;

    public EventList OnAction => m_OnAction;

    /// <summary>Whether the action can be taken now.</summary>
    public bool IsAvailable => m_Shown;

    public void OnTriggerEnter(Collider other)
    {
        if (ColliderEventHandler.IsTarget(other, m_TargetTag))
            m_Inside++;
    }

    public void OnTriggerExit(Collider other)
    {
        if (ColliderEventHandler.IsTarget(other, m_TargetTag))
            m_Inside = Math.Max(m_Inside - 1, 0);
    }

    protected override void Update()
    {
        var available = m_Inside > 0 && !m_Spent && ConditionsHold();
        if (available != m_Shown)
        {
            m_Shown = available;
            (available ? m_OnShow : m_OnHide).Invoke();
        }
        if (!m_Shown || !VirtualInput.GetButtonDown(m_ButtonName))
            return;
        if (m_OneShot)
        {
            m_Spent = true;
            m_Shown = false;
            m_OnHide.Invoke();
        }
        m_OnAction.Invoke();
    }

    protected override void OnDisable()
    {
        m_Inside = 0;
        if (!m_Shown)
            return;
        m_Shown = false;
        m_OnHide.Invoke();
    }

    bool ConditionsHold()
    {
        m_Conditions.Clear();
        SceneObject.GetComponents(m_Conditions);
        foreach (var condition in m_Conditions)
        {
            if (condition.IsActiveAndEnabled && !condition.Evaluate())
                return false;
        }
        return true;
    }
}
