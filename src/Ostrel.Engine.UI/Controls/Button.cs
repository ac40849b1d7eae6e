namespace Ostrel.Engine.UI;

/// <summary>A control that reports a click: pressed and released on it, while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public event Action? Clicked;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable() && eventData.Button == PointerButton.Left)
            Press();
    }

    /// <summary>Clicks the button from code (the same as the player's click).</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractable())
            Clicked?.Invoke();
    }
}
