/*
 * Plays the toolkit's part in the binding tests. An element carries its text to the parser through
 * IBindableElement and offers targets of different kinds: properties, a field, a recording method,
 * events and listener lists. Tests raise the events by hand through Click, Change and the lists'
 * Invoke.
 */
using Ostrel.UI;

namespace Ostrel.UI.Bindings.Tests;

/// <summary>A stand-in for a toolkit element: a few members to bind, events and a listener list to command from.</summary>
public sealed class FakeElement(string? bindingExpression = null) : IBindableElement
{
    public string? bindingExpression { get; } = bindingExpression;

    public HashSet<string> Classes { get; } = [];

    public string? Text { get; set; }

    public float Value { get; set; }

    /// <summary>
    /// Kept a field, not a property, so that reading and writing fields is tested too.
    /// </summary>
    public int Count;

    public List<object?> Received { get; } = [];

    public ListenerList Pressed { get; } = new();

    public ListenerList<int> Scrolled { get; } = new();

    public event Action? Clicked;

    public event Action<int, string>? Changed;

    public void SetTitle(object? value) => Received.Add(value);

    public void Click() => Clicked?.Invoke();

    public void Change(int index, string text) => Changed?.Invoke(index, text);

    /// <summary>
    /// The event is null again once its last handler is removed, which lets tests see that disposal
    /// detached everything.
    /// </summary>
    public bool HasClickHandlers => Clicked is not null;
}

/// <summary>A toolkit-style listener list held in a property.</summary>
public sealed class ListenerList
{
    readonly List<Action> m_Listeners = [];

    public int Count => m_Listeners.Count;

    public void AddListener(Action listener) => m_Listeners.Add(listener);

    public void RemoveListener(Action listener) => m_Listeners.Remove(listener);

    public void Invoke()
    {
        // Iterates over a copy, so a listener may add or remove listeners while it runs without
        // breaking the loop.
        foreach (var listener in m_Listeners.ToArray())
            listener();
    }
}

public sealed class ListenerList<T>
{
    readonly List<Action<T>> m_Listeners = [];

    public int Count => m_Listeners.Count;

    public void AddListener(Action<T> listener) => m_Listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => m_Listeners.Remove(listener);

    public void Invoke(T value)
    {
        foreach (var listener in m_Listeners.ToArray())
            listener(value);
    }
}
