namespace Ostrel.Engine.UIToolkit;

public partial class VisualElement
{
    internal EventCallbackList? m_Callbacks;
    internal int m_TabOrder;

    /// <summary>Calls <paramref name="callback"/> for events of type T that reach this element in the pass given.</summary>
    public void RegisterCallback<T>(EventCallback<T> callback, TrickleDown useTrickleDown = TrickleDown.NoTrickleDown) where T : EventBase<T>, new()
    {
        ArgumentNullException.ThrowIfNull(callback);
        (m_Callbacks ??= new EventCallbackList()).Add(callback, useTrickleDown);
    }

    public void UnregisterCallback<T>(EventCallback<T> callback, TrickleDown useTrickleDown = TrickleDown.NoTrickleDown) where T : EventBase<T>, new() =>
        m_Callbacks?.Remove(callback, useTrickleDown);

    internal bool HasCallback<T>() where T : EventBase<T>, new() => m_Callbacks?.Has(EventBase<T>.EventTypeId) == true;

    /// <summary>Sends an event to this element now, along its whole path.</summary>
    public void SendEvent(EventBase evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        EventDispatcher.Dispatch(evt, this);
    }

    /// <summary>Tells the element's path that a value changed: a control's value setter calls this after storing the new value.</summary>
    protected void SendChangeEvent<T>(T previousValue, T newValue)
    {
        using var e = ChangeEvent<T>.GetPooled(previousValue, newValue);
        SendEvent(e);
    }

    /// <summary>What the element does with an event after every callback saw it (unless one prevented it).</summary>
    protected virtual void ExecuteDefaultAction(EventBase evt)
    {
    }

    internal void RunDefaultAction(EventBase evt) => ExecuteDefaultAction(evt);

    public bool IsFocused => m_Panel is not null && ReferenceEquals(m_Panel.FocusedElement, this);

    /// <summary>Takes the keyboard focus, if the element can and is attached.</summary>
    public void Focus() => m_Panel?.SetFocus(this);

    /// <summary>Gives the focus up, if it has it.</summary>
    public void Blur()
    {
        if (IsFocused)
            m_Panel!.SetFocus(null);
    }

    /// <summary>Sends this pointer's events to this element until released or the pointer goes up.</summary>
    public void CapturePointer(int pointerId) => m_Panel?.CapturePointer(pointerId, this);

    public void ReleasePointer(int pointerId) => m_Panel?.ReleasePointer(pointerId, this);

    public bool HasPointerCapture(int pointerId) => m_Panel?.GetCapturingElement(pointerId) == this;

    /// <summary>Draws what the element shows besides its box (text, a graph); called after its box, before its children.</summary>
    protected virtual void GenerateContent(PaintContext context)
    {
    }

    internal void PaintContent(PaintContext context) => GenerateContent(context);
}
