namespace Ostrel.Engine.UIToolkit;

/// <summary>The mouse came over the target or one of its children. Sent to each element entered; it does not travel.</summary>
public sealed class PointerEnterEvent : PointerEventBase<PointerEnterEvent>
{
    public PointerEnterEvent()
    {
        Bubbles = false;
        TricklesDown = false;
    }
}
