/*
 * Provides the data sources for the tests. Setting a property is silent, and a change is announced
 * only by Raise or Set, so a test decides when bindings hear of it. The command targets append
 * what they receive to Calls, which the tests then compare.
 */
using Ostrel.Observables;

namespace Ostrel.UI.Bindings.Tests;

/// <summary>
/// Order matters: the values are 0, 1 and 2, and binding texts refer to them by number.
/// </summary>
public enum Mode
{
    Off,
    On,
    Red,
}

/// <summary>
/// Repeats names and numbers of Mode so that only the type tells the two apart.
/// </summary>
public enum OtherMode
{
    Off,
    On,
}

/// <summary>A data object that reports changes, with command targets that record what they receive.</summary>
public class Model : INotifyPropertyChanged
{
    /// <summary>
    /// The handler takes just the event arguments, without a sender.
    /// </summary>
    public event PropertyChangedEventHandler? PropertyChanged;

    public event Action? Saved;

    public event Action<int>? Picked;

    public string? Title { get; set; } = "Hello";

    public string? Name { get; set; } = "Ann";

    public object? Anything { get; set; }

    public Mode Mode { get; set; } = Mode.On;

    public List<object?> Calls { get; } = [];

    public int Subscribers => PropertyChanged?.GetInvocationList().Length ?? 0;

    public void Raise(string? name) => PropertyChanged?.Invoke(new PropertyChangedEventArgs(name));

    public void Set(string title)
    {
        // The value must be stored before the notification, because a binding reads it while
        // handling the event.
        Title = title;
        Raise(nameof(Title));
    }

    public void OnPressed() => Calls.Add("pressed");

    public void Select(object? value) => Calls.Add(value);

    public void TakeInt(int value) => Calls.Add(value);

    public void TakeFloat(float value) => Calls.Add(value);

    public void TakeMode(Mode value) => Calls.Add(value);

    public void TakeText(string? value) => Calls.Add(value);

    public void TakeTwo(int a, int b) => Calls.Add(a + b);

    public bool IsWatched => Saved is not null || Picked is not null;

    /// <summary>
    /// Each call adds another pair of handlers, so a second call would record every event twice.
    /// </summary>
    public void Watch()
    {
        Saved += () => Calls.Add("saved");
        Picked += n => Calls.Add(n);
    }
}

/// <summary>Looks like a notifying source but does not say so: bindings must not observe it.</summary>
public sealed class LookAlike
{
    public event PropertyChangedEventHandler? PropertyChanged;

    public string Title { get; set; } = "once";

    public void Raise(string? name) => PropertyChanged?.Invoke(new PropertyChangedEventArgs(name));
}
