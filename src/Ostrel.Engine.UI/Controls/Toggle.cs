namespace Ostrel.Engine.UI;

/// <summary>
/// An on/off control; a click flips it. In a <see cref="ToggleGroup"/> at most one is on (exactly one unless the
/// group allows none), and turning one on turns the others off, each reporting its change. The check graphic
/// fades in while on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool m_IsOn;
    ToggleGroup? m_Group;

    /// <summary>Raised with the new value whenever it changes, except through <see cref="SetIsOnWithoutNotify"/>.</summary>
    public event Action<bool>? ValueChanged;

    /// <summary>The graphic shown while on (a check mark).</summary>
    public Graphic? Graphic { get; set; }

    public ToggleGroup? Group
    {
        get => m_Group;
        set
        {
            if (m_Group == value)
                return;
            m_Group?.Unregister(this);
            m_Group = value;
            if (value is not null && IsActiveAndEnabled)
            {
                value.Register(this);
                if (m_IsOn)
                    value.NotifyToggleOn(this);
            }
        }
    }

    public bool IsOn
    {
        get => m_IsOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable() && eventData.Button == PointerButton.Left)
            Flip();
    }

    /// <summary>What a click does: flips the value, unless it would leave a group with nothing on.</summary>
    public void Flip()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        if (m_IsOn && m_Group is { AllowSwitchOff: false } group && group.IsRegistered(this))
            return;
        IsOn = !m_IsOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_Group is not null)
        {
            m_Group.Register(this);
            if (m_IsOn)
                m_Group.NotifyToggleOn(this, notify: false);
        }
        ShowCheck(instant: true);
    }

    protected override void OnDisable()
    {
        m_Group?.Unregister(this);
        base.OnDisable();
    }

    internal void Set(bool value, bool notify)
    {
        if (m_IsOn == value)
            return;
        m_IsOn = value;
        if (value && m_Group is not null && IsActiveAndEnabled)
            m_Group.NotifyToggleOn(this, notify);
        ShowCheck(instant: !IsActiveAndEnabled);
        if (notify)
            ValueChanged?.Invoke(value);
    }

    void ShowCheck(bool instant) => Graphic?.CrossFadeAlpha(m_IsOn ? 1f : 0f, instant ? 0f : 0.1f);
}
