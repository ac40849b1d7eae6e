namespace Ostrel.Engine.UIToolkit;

/// <summary>The mouse left the target and all of its children. Sent to each element left; it does not travel.</summary>
public sealed class PointerLeaveEvent : PointerEventBase<PointerLeaveEvent>
{
    public PointerLeaveEvent()
    {
        Bubbles = false;
        TricklesDown = false;
    }
}
