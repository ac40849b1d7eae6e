namespace Ostrel.Engine.UIToolkit;

/// <summary>A control with a value: setting <see cref="Value"/> sends a <see cref="ChangeEvent{T}"/> when it changes; <see cref="SetValueWithoutNotify"/> does not.</summary>
public interface INotifyValueChanged<T>
{
    T Value { get; set; }

    void SetValueWithoutNotify(T newValue);
}
