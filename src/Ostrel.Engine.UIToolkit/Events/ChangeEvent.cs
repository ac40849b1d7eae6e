namespace Ostrel.Engine.UIToolkit;

/// <summary>A control's value changed (by the user or by code that notifies): both values, travelling like input events.</summary>
public sealed class ChangeEvent<T> : EventBase<ChangeEvent<T>>
{
    public ChangeEvent()
    {
        Bubbles = true;
        TricklesDown = true;
    }

    public T? PreviousValue { get; private set; }

    public T? NewValue { get; private set; }

    public static ChangeEvent<T> GetPooled(T previousValue, T newValue)
    {
        var e = GetPooled();
        e.PreviousValue = previousValue;
        e.NewValue = newValue;
        return e;
    }

    protected override void Init()
    {
        base.Init();
        PreviousValue = default;
        NewValue = default;
    }
}
