namespace Ostrel.Engine.UI;

/// <summary>
/// The base of every control the player presses: an interactable switch (also off when a canvas group above
/// says so) and a colour tint of its target graphic that follows the pointer (normal, highlighted, pressed,
/// disabled).
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [NonSerialized] bool m_Hovered;
    [NonSerialized] int m_PressedBy = int.MinValue;
    [NonSerialized] SelectionState? m_ShownState;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the tint; the graphic on the control's own object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Interactable by itself and by every canvas group above it.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(Transform);

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : m_PressedBy != int.MinValue ? SelectionState.Pressed
        : m_Hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected bool IsPressed => m_PressedBy != int.MinValue;

    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => ShowState(instant: true);

    protected override void OnDisable()
    {
        m_Hovered = false;
        m_PressedBy = int.MinValue;
        m_ShownState = null;
        TargetGraphic?.CrossFadeColor(Color.White, 0f);
    }

    // Group flags can change under the control at any time: the tint catches up once per frame.
    protected override void LateUpdate() => ShowState(instant: false);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable() || eventData.Button != PointerButton.Left)
            return;
        m_PressedBy = eventData.PointerId;
        ShowState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (m_PressedBy != eventData.PointerId)
            return;
        m_PressedBy = int.MinValue;
        ShowState(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        m_Hovered = true;
        ShowState(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        m_Hovered = false;
        ShowState(instant: false);
    }

    void ShowState(bool instant)
    {
        var state = CurrentState;
        if (state == m_ShownState)
            return;
        m_ShownState = state;
        TargetGraphic?.CrossFadeColor(Colors.For(state), instant ? 0f : Colors.FadeDuration);
    }
}
