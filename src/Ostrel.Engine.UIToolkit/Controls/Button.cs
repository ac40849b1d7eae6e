namespace Ostrel.Engine.UIToolkit;

/// <summary>A pressable text: <see cref="Clicked"/> is raised by a click, or by Enter or Space while it has the focus.</summary>
public class Button : TextElement
{
    public Button()
        : this(null)
    {
    }

    public Button(Action? clickEvent)
    {
        AddToClassList("button");
        Focusable = true;
        if (clickEvent is not null)
            Clicked += clickEvent;
        RegisterCallback<ClickEvent>(_ => Click());
        RegisterCallback<KeyDownEvent>(OnKeyDown);
    }

    /// <summary>Raised each time the button is pressed.</summary>
    public event Action? Clicked;

    void OnKeyDown(KeyDownEvent e)
    {
        if (e.Key is Key.Enter or Key.Space)
        {
            Click();
            e.StopPropagation();
        }
    }

    void Click()
    {
        if (EnabledInHierarchy)
            Clicked?.Invoke();
    }

    public new sealed class Factory : ElementFactory<Button, Description>;
}
