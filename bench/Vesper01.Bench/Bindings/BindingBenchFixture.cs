/*
 * Supplies the smallest working set of binding parts for the benchmarks: a model that notifies, an
 * element to write to, and a context that turns binding text into bindings. A caller creates a
 * context over a model, calls Bind with an element and a text, then raises a notification on the
 * model to cause a refresh.
 */
using Ostrel.Observables;
using Ostrel.UI.Bindings;

namespace Vesper01.Bench.Bindings;

public enum BenchMode
{
    Off,
    On,
}

/// <summary>A data object as an application would write one.</summary>
public sealed class BenchModel : INotifyPropertyChanged
{
    /// <summary>
    /// Shared by every notification, so raising one allocates no event arguments.
    /// </summary>
    static readonly PropertyChangedEventArgs s_Title = new(nameof(Title));
    static readonly PropertyChangedEventArgs s_Mode = new(nameof(Mode));

    public event PropertyChangedEventHandler? PropertyChanged;

    public string Title { get; set; } = "Hello";

    public BenchMode Mode { get; set; } = BenchMode.On;

    /// <summary>
    /// The setters raise nothing, so a refresh happens only when asked for, and with the value
    /// unchanged.
    /// </summary>
    public void RaiseTitle() => PropertyChanged?.Invoke(s_Title);

    public void RaiseMode() => PropertyChanged?.Invoke(s_Mode);
}

/// <summary>An element with the members the benchmarks write.</summary>
public sealed class BenchElement
{
    public string? Text { get; set; }

    public bool Selected { get; set; }
}

public sealed class BenchContext(object source) : BindingContext(source)
{
    public BenchContext Bind(object element, string text)
    {
        // One text may hold several expressions; each becomes a binding of its own on the same
        // element.
        foreach (var expression in BindingExpressionParser.Parse(text))
            AddBinding(new BenchBinding(this, element, expression));
        return this;
    }
}

public sealed class BenchBinding(IBindingContext ctx, object elm, BindingExpression expression) : Binding(ctx, elm, expression)
{
    public override void AddClass(string className)
    {
    }

    public override void RemoveClass(string className)
    {
    }

    public override object? GetSource() => Context.Source;

    /// <summary>
    /// These contexts stand alone, so a binding text used with them must not ask for the parent's
    /// source.
    /// </summary>
    public override object? GetParentSource() => throw new InvalidOperationException("no enclosing context");
}
