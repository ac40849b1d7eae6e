namespace Ostrel.Engine.Character;

/// <summary>
/// A place where the player can act. While a collider of the target tag is inside this object's trigger, every
/// condition holds and the player's input is not locked, the action is offered (<see cref="Shown"/>; the game shows
/// its action button), and each press of the action button fires <see cref="Triggered"/> once. When any of that
/// stops, the offer is withdrawn (<see cref="Hidden"/>). Checked after the frame's updates, so a press made in any
/// of them counts. Each moment also runs its designer-configured list (<see cref="OnShow"/>, <see cref="OnHide"/>,
/// <see cref="OnAction"/>), which templates clone.
/// </summary>
public sealed class ActionTrigger : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    string m_TargetTag = "Player";
    string m_ButtonName = VirtualInputNames.Action;
    List<TriggerCondition> m_Conditions = [];
    EventList m_OnShow = new("On Show");
    EventList m_OnHide = new("On Hide");
    EventList m_OnAction = new("On Action");

    [NonSerialized] readonly List<Collider> m_Inside = [];
    [NonSerialized] bool m_Offered;

    /// <summary>The action is offered (the player came in, or a condition came true).</summary>
    public event Action? Shown;

    /// <summary>The offer is withdrawn.</summary>
    public event Action? Hidden;

    /// <summary>The player pressed the action while it was offered.</summary>
    public event Action? Triggered;

    /// <summary>Run with <see cref="Shown"/>.</summary>
    public EventList OnShow => m_OnShow;

    /// <summary>Run with <see cref="Hidden"/>.</summary>
    public EventList OnHide => m_OnHide;

    /// <summary>Run with <see cref="Triggered"/>.</summary>
    public EventList OnAction => m_OnAction;

    /// <summary>The tag of what may act here; empty for anything a rigid body carries.</summary>
    public string TargetTag
    {
        get => m_TargetTag;
        set => m_TargetTag = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The virtual button that acts.</summary>
    public string ButtonName
    {
        get => m_ButtonName;
        set => m_ButtonName = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>All of these must hold for the action to be offered.</summary>
    public List<TriggerCondition> Conditions
    {
        get => m_Conditions;
        set => m_Conditions = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether the action is offered now.</summary>
    public bool IsOffered => m_Offered;

    public void OnTriggerEnter(Collider other)
    {
        if (IsTarget(other) && !m_Inside.Contains(other))
            m_Inside.Add(other);
    }

    public void OnTriggerExit(Collider other) => m_Inside.Remove(other);

    protected override void LateUpdate()
    {
        var offered = Available();
        if (offered != m_Offered)
        {
            m_Offered = offered;
            if (offered)
                Show();
            else
                Hide();
        }
        if (offered && VirtualInput.GetButtonDown(m_ButtonName))
        {
            Triggered?.Invoke();
            m_OnAction.Invoke();
        }
    }

    protected override void OnDisable()
    {
        m_Inside.Clear();
        if (!m_Offered)
            return;
        m_Offered = false;
        Hide();
    }

    void Show()
    {
        Shown?.Invoke();
        m_OnShow.Invoke();
    }

    void Hide()
    {
        Hidden?.Invoke();
        m_OnHide.Invoke();
    }

    bool IsTarget(Collider other) => m_TargetTag.Length == 0 || other.CompareTag(m_TargetTag);

    bool Available()
    {
        var anyone = false;
        for (var i = m_Inside.Count - 1; i >= 0; i--)
        {
            var other = m_Inside[i];
            if (!Exists(other))
            {
                m_Inside.RemoveAt(i);
                continue;
            }
            // A player whose input is locked (a cutscene) is not offered anything.
            if (other.GetComponent<ThirdPersonInput>() is { LockAllInput: true })
                continue;
            anyone = true;
        }
        if (!anyone)
            return false;
        foreach (var condition in m_Conditions)
        {
            if (Exists(condition) && !condition.Evaluate())
                return false;
        }
        return true;
    }
}
